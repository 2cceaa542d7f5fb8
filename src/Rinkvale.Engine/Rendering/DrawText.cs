using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A piece of text in one size and colour, placed for a sprite-batch font renderer: top-left corner of its line box
/// in device pixels with y measured down from the top of the screen, and the font size in pixels.
/// </summary>
public struct DrawText
{
    public string text;
    public float x;
    public float yFromTop;
    public float fontPixels;
    /// <summary>Straight alpha, group opacity already applied.</summary>
    public Color color;
    /// <summary>Radians clockwise on screen, about (x, yFromTop): a turned label's glyphs turn with it.</summary>
    public float rotation;
}
