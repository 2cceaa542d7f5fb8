using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Tables;

/// <summary>
/// The material of a classic table's rails. Colour and fine relief are functions of (along, across): along in
/// pixels down the rail, across from 0 at the outer (screen) edge to 1 at the playfield edge. Anything that varies
/// along must repeat every <see cref="RailArt.TilePeriod"/> pixels, because the straight section tiles.
/// </summary>
public sealed record RailStyle(Func<float, float, Rgba> albedo, Surface surface)
{
    /// <summary>Crest height in pixels: how strongly the rounded profile catches the light.</summary>
    public float relief { get; init; } = 10f;

    /// <summary>Profile exponent: 2 is a round bead, larger is a flat top with rounded shoulders.</summary>
    public float squareness { get; init; } = 3f;

    /// <summary>Extra relief in pixels (grooves, inlays), or null.</summary>
    public Func<float, float, float>? bump { get; init; }
}
