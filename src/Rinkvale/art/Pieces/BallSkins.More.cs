/*
 * Builds skins 6 to 10 from functions over face coordinates, with the puck's centre at (0, 0) and
 * its edge at radius 1. PuckArt.Render samples them: face or rim gives the colour, bump adds to
 * the height that is shaded, and glow adds light. The point arrays are read only when those
 * functions run, so building All does not depend on which static fields are initialised first.
 */
using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Pieces;

public static partial class BallSkins
{
    private static readonly Vector2[] Star = Sd.StarPoints(0, 0, 0.42f, 0.18f, 5);

    /// <summary>6: a gold coin with a reeded edge and a star struck in the middle.</summary>
    private static PuckSkin GoldCoin() => new((x, y) =>
    {
        var r = R(x, y);
        var field = Rgba.Hex(0xE0AE3E);
        var star = Sd.Polygon(x, y, Star);
        var col = star < 0 ? Rgba.Hex(0xF2C65A) : field;
        var sheen = 0.92f + 0.16f * Noise.Fbm(x * 3, y * 3, 1009, 2);
        return col.Scale(r > 0.7f && r < 0.76f ? sheen * 1.05f : sheen);
    }, new Surface(0.32f, 0.62f, 0.9f, 26f, metallic: true))
    {
        rim = (x, y) => Rgba.Hex(0xC99326),
        bump = (x, y) =>
        {
            var r = R(x, y);
            // Ninety whole waves go round the edge, so the reeding meets without a step where
            // Atan2 jumps from π to −π.
            if (r > 0.87f) return 1.2f * MathF.Sin(MathF.Atan2(y, x) * 90f);
            var border = 2.2f * ArtMath.Smoothstep(0.7f, 0.72f, r) * (1 - ArtMath.Smoothstep(0.76f, 0.78f, r));
            // The limits run from high to low, so the star stands up inside its outline: distance
            // −0.03 gives 2.4, 0 gives 1.2 and 0.03 gives 0.
            var star = 2.4f * ArtMath.Smoothstep(0.03f, -0.03f, Sd.Polygon(x, y, Star));
            return border + star;
        },
    };

    private static readonly Vector2[] CentrePentagon = Sd.RegularPoints(0, 0, 0.3f, 5);

    private static readonly Vector2[][] OuterPentagons = Enumerable.Range(0, 5).Select(k =>
    {
        // The first centre lies at −90° + 36° = −54° and the rest follow every 72°. At 0.82 out,
        // their far sides pass radius 1 and the disc cuts them off.
        var a = -MathF.PI / 2 + MathF.PI / 5 + k * ArtMath.Tau / 5;
        return Sd.RegularPoints(MathF.Cos(a) * 0.82f, MathF.Sin(a) * 0.82f, 0.27f, 5, a + MathF.PI);
    }).ToArray();

    /// <summary>7: a football: black pentagons on white panels, a little domed.</summary>
    private static PuckSkin Football() => new((x, y) =>
    {
        var d = Sd.Polygon(x, y, CentrePentagon);
        foreach (var pts in OuterPentagons) d = MathF.Min(d, Sd.Polygon(x, y, pts));
        var seam = FootballSeams(x, y);
        var col = d < 0 ? Rgba.Hex(0x16171A) : Rgba.Hex(0xF6F6F2);
        return Rgba.Lerp(col, Rgba.Hex(0x9A9C9F), (1 - ArtMath.Smoothstep(0.006f, 0.018f, seam)) * (d < 0 ? 0 : 0.8f));
    }, new Surface(0.5f, 0.65f, 0.45f, 24f))
    {
        // Rounding starts at radius 0.9. The dome adds 7 at the centre, 5.6 at radius 0.6 and 0 at
        // the edge; Max prevents NaN for samples outside the disc.
        rimWidth = 0.1f,
        bump = (x, y) => 7f * MathF.Sqrt(MathF.Max(0, 1 - (x * x + y * y))) - 0.8f * (1 - ArtMath.Smoothstep(0.006f, 0.02f, FootballSeams(x, y))),
    };

    /// <summary>The stitched seams: from each corner of the centre pentagon straight out between the outer ones.</summary>
    private static float FootballSeams(float x, float y)
    {
        var d = float.MaxValue;
        for (var k = 0; k < 5; k++)
        {
            var p = CentrePentagon[k];
            d = MathF.Min(d, Sd.Segment(x, y, p.X, p.Y, p.X * 2.1f, p.Y * 2.1f));
        }
        return d;
    }

    /// <summary>8: the black eight ball, glossy as glass.</summary>
    private static PuckSkin EightBall() => new((x, y) =>
    {
        var r = R(x, y + 0.02f);
        if (r > 0.36f) return Rgba.Hex(0x101014);
        var eight = MathF.Min(Sd.Ring(x, y, 0, -0.085f, 0.07f, 0.028f), Sd.Ring(x, y, 0, 0.085f, 0.09f, 0.03f));
        return eight < 0 ? Rgba.Hex(0x101014) : Rgba.Hex(0xF5F3EC);
    }, new Surface(0.42f, 0.6f, 1.1f, 80f))
    {
        rimWidth = 0.1f,
        bump = (x, y) => 10f * MathF.Sqrt(MathF.Max(0, 1 - (x * x + y * y))),
    };

    /// <summary>9: a spiral galaxy: arms of violet and blue light, a bright core, scattered stars.</summary>
    private static PuckSkin Galaxy() => new((x, y) =>
    {
        var r = R(x, y);
        return Rgba.Lerp(Rgba.Hex(0x1A0E48), Rgba.Hex(0x05031A), ArtMath.Smoothstep(0, 0.9f, r));
    }, new Surface(0.5f, 0.4f, 0.7f, 50f))
    {
        rim = (x, y) => Rgba.Hex(0x2B2457),
        glow = (x, y) =>
        {
            var r = R(x, y);
            if (r > 0.88f) return Rgba.Transparent;
            var a = MathF.Atan2(y, x);
            // The factor 2 makes two arms and closes without a jump at ±π; the logarithm turns
            // them with radius, and 0.05 keeps it finite at the centre.
            var arm = MathF.Cos(2 * (a - MathF.Log(r + 0.05f) * 2.2f));
            var n = Noise.Fbm(x * 5 + 3, y * 5, 1010, 4);
            var arms = ArtMath.Smoothstep(0.2f, 1f, arm * 0.6f + n * 0.7f) * (1 - ArtMath.Smoothstep(0.35f, 0.88f, r));
            var core = ArtMath.Gauss(r, 0.12f);
            var stars = Patterns.Stars(x * 100 + 300, y * 100 + 300, 14, 1011, 0.4f);
            var col = Vector3.Lerp(new Vector3(0.55f, 0.35f, 1f), new Vector3(0.35f, 0.7f, 1f), ArtMath.Clamp01(n * 1.4f - 0.2f)) * arms
                + new Vector3(1f, 0.85f, 0.95f) * core + Vector3.One * stars;
            // Splits the light into hue and strength, since Render multiplies glow by its alpha:
            // (0.4, 0.2, 0.8) becomes (0.5, 0.25, 1) at alpha 0.8. The threshold avoids dividing
            // by zero.
            var k = MathF.Max(col.X, MathF.Max(col.Y, col.Z));
            return k <= 1e-4f ? Rgba.Transparent : new Rgba(col.X / k, col.Y / k, col.Z / k, ArtMath.Clamp01(k));
        },
    };

    /// <summary>10: a racing checker in black and white with a red rim.</summary>
    private static PuckSkin Checker() => new((x, y) =>
    {
        const float cell = 0.25f;
        // Floor keeps the cells equal across zero: x = −0.1 falls in cell −1, where a cast would
        // give 0 and double the middle column.
        var i = (int)MathF.Floor(x / cell);
        var j = (int)MathF.Floor(y / cell);
        var fx = x / cell - i;
        var fy = y / cell - j;
        // Distance to the nearest cell side in pixels, at 64 to the puck's radius: fx = 0.1 with
        // fy = 0.5 gives 1.6.
        var edge = MathF.Min(MathF.Min(fx, 1 - fx), MathF.Min(fy, 1 - fy)) * cell * 64f;
        var dark = ((i + j) & 1) == 0;
        var col = dark ? Rgba.Hex(0x15161A) : Rgba.Hex(0xF4F4F0);
        // Soften the squares' corners by half a pixel so the pattern stays crisp without stair-steps.
        return Rgba.Lerp(Rgba.Hex(0x84868A), col, ArtMath.Smoothstep(0f, 1f, edge + 0.5f));
    }, new Surface(0.48f, 0.6f, 0.7f, 40f))
    {
        rim = (x, y) => Rgba.Hex(0xE3192B),
        rimWidth = 0.16f,
    };
}
