namespace Rinkvale.Art.Drawing;

public enum PaintBlend
{
    /// <summary>Source over destination.</summary>
    Normal,
    /// <summary>Light added (glows); alpha adds too, so glows work on transparent canvases.</summary>
    Add,
    /// <summary>Darkens by the source colour, weighted by its alpha (shadows, shading).</summary>
    Multiply,
    /// <summary>Lightens like light through two slides.</summary>
    Screen,
    /// <summary>Removes destination by the source's coverage (holes).</summary>
    Erase,
    /// <summary>Source over destination, but only where the destination already has alpha.</summary>
    Atop,
}
