namespace Rinkvale.Engine;

/// <summary>Clips what is under this object to its rectangle, for drawing and for the pointer (scrolling lists).</summary>
public sealed class RectMask2D : Component
{
}
