namespace Rinkvale.Engine;

/// <summary>
/// Clips what is under this object to its rectangle, like <see cref="RectMask2D"/>, and may hide its own graphic.
/// Only rectangles clip; the graphic's shape does not.
/// </summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic { get; set; } = true;
}
