/*
 * Holds four independently settable edge insets; the two sums are computed on each read, so they
 * follow later changes to any edge.
 */
namespace Rinkvale.Engine;

/// <summary>Padding inside a rectangle, in canvas units.</summary>
public sealed class RectOffset(float left = 0, float right = 0, float top = 0, float bottom = 0)
{
    public float left { get; set; } = left;
    public float right { get; set; } = right;
    public float top { get; set; } = top;
    public float bottom { get; set; } = bottom;
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
