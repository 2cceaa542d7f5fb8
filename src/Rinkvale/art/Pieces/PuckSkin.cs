using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Pieces;

/// <summary>
/// One ball skin: the face's colour and relief as functions of the point on the face (x, y in −1..1, y down), the
/// rim's colour, and any light the face gives off.
/// </summary>
public sealed record PuckSkin(Func<float, float, Rgba> face, Surface surface)
{
    /// <summary>Extra height of the face in pixels, or null for a flat face.</summary>
    public Func<float, float, float>? bump { get; init; }

    /// <summary>Light the face gives off (added after shading, and bloomed), or null.</summary>
    public Func<float, float, Rgba>? glow { get; init; }

    /// <summary>Colour of the rounded edge band; null keeps the face's colour there.</summary>
    public Func<float, float, Rgba>? rim { get; init; }

    /// <summary>The edge band's width as a fraction of the radius.</summary>
    public float rimWidth { get; init; } = 0.13f;
}
