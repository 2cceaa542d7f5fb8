using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Pieces;

/// <summary>The ten ball skins, in catalogue order (skin n is entry n − 1).</summary>
public static partial class BallSkins
{
    public static readonly IReadOnlyList<PuckSkin> All = new[]
    {
        Classic(), NeonRings(), Hex(), Flame(), Ice(), GoldCoin(), Football(), EightBall(), Galaxy(), Checker(),
    };

    private static float R(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>1: the black rubber puck, knurled edge and a moulded ring.</summary>
    private static PuckSkin Classic() => new((x, y) =>
    {
        var n = Noise.Fbm(x * 9 + 4, y * 9, 1001, 3);
        return Rgba.Hex(0x1E1F24).Scale(0.9f + n * 0.25f);
    }, new Surface(0.5f, 0.75f, 0.35f, 14f))
    {
        rim = (x, y) => Rgba.Hex(0x17181B),
        bump = (x, y) =>
        {
            var r = R(x, y);
            var ring = 1.4f * (ArtMath.Gauss(r - 0.6f, 0.025f) - 0.6f * ArtMath.Gauss(r - 0.66f, 0.02f));
            var knurl = r > 0.88f ? 0.35f * MathF.Sin(MathF.Atan2(y, x) * 110f) : 0;
            return ring + knurl;
        },
    };

    /// <summary>2: dark glass with cyan and magenta rings of light.</summary>
    private static PuckSkin NeonRings() => new((x, y) => Rgba.Hex(0x0D0B22), new Surface(0.4f, 0.5f, 0.8f, 60f))
    {
        rim = (x, y) => Rgba.Hex(0x221C4A),
        glow = (x, y) =>
        {
            var r = R(x, y);
            var cyan = Palette.Cyan;
            var magenta = Palette.Magenta;
            var a = ArtMath.Gauss(r - 0.74f, 0.035f);
            var b = ArtMath.Gauss(r - 0.5f, 0.03f);
            var c = ArtMath.Gauss(r - 0.26f, 0.03f);
            var dot = ArtMath.Gauss(r, 0.07f);
            var col = new Vector3(cyan.r, cyan.g, cyan.b) * (a + c) + new Vector3(magenta.r, magenta.g, magenta.b) * b + Vector3.One * dot;
            var k = MathF.Max(col.X, MathF.Max(col.Y, col.Z));
            return k <= 1e-4f ? Rgba.Transparent : new Rgba(col.X / k, col.Y / k, col.Z / k, ArtMath.Clamp01(k));
        },
    };

    /// <summary>3: a honeycomb of raised steel-blue cells.</summary>
    private static PuckSkin Hex() => new((x, y) =>
    {
        var (edge, id) = HexCell(x, y, 0.2f);
        var tone = Noise.Hash01((int)id, 3, 1003);
        var cell = Rgba.Lerp(Rgba.Hex(0x2E5F92), Rgba.Hex(0x4C86BE), tone);
        return Rgba.Lerp(Rgba.Hex(0x0F2238), cell, ArtMath.Smoothstep(0.0f, 0.025f, edge));
    }, new Surface(0.4f, 0.6f, 0.8f, 30f, metallic: true))
    {
        rim = (x, y) => Rgba.Hex(0xB6C2D0),
        bump = (x, y) => R(x, y) > 0.87f ? 0 : 2.5f * ArtMath.Smoothstep(0.0f, 0.04f, HexCell(x, y, 0.2f).edge),
    };

    /// <summary>Distance to the nearest hexagon edge (in face units) and an id of the cell.</summary>
    private static (float edge, float id) HexCell(float x, float y, float size)
    {
        // Two offset rectangular lattices; the nearer centre wins.
        var sx = size * 1.7320508f;
        var sy = size;
        float Cell(float px, float py, float ox, float oy, out float cx, out float cy)
        {
            cx = MathF.Round((px - ox) / sx) * sx + ox;
            cy = MathF.Round((py - oy) / (sy * 3)) * sy * 3 + oy;
            return (px - cx) * (px - cx) + (py - cy) * (py - cy);
        }
        var d1 = Cell(x, y, 0, 0, out var ax, out var ay);
        var d2 = Cell(x, y, sx / 2, sy * 1.5f, out var bx, out var by);
        var (cx, cy) = d1 < d2 ? (ax, ay) : (bx, by);
        var qx = MathF.Abs(x - cx);
        var qy = MathF.Abs(y - cy);
        // Pointy-top hexagon of circumradius `size`: flat sides left and right at the inradius.
        var hex = MathF.Max(qx, qx * 0.5f + qy * 0.8660254f);
        return (size * 0.8660254f - hex, cx * 131 + cy * 17);
    }

    /// <summary>4: a ball of fire, tongues of flame licking out from a white-hot heart.</summary>
    private static PuckSkin Flame() => new((x, y) => Fire(x, y), new Surface(0.55f, 0.5f, 0.4f, 20f))
    {
        rim = (x, y) => Rgba.Hex(0x2A0D06),
        glow = (x, y) =>
        {
            var r = R(x, y);
            if (r > 0.87f) return Rgba.Transparent;
            var f = Fire(x, y);
            return f.WithAlpha(0.55f * ArtMath.Clamp01(f.luminance * 1.3f));
        },
    };

    private static readonly Gradient FireRamp = new((0, Rgba.Hex(0x2A0403)), (0.3f, Rgba.Hex(0xA1120A)), (0.55f, Rgba.Hex(0xF0461A)),
        (0.75f, Rgba.Hex(0xFF9A2A)), (0.9f, Rgba.Hex(0xFFE070)), (1, Rgba.Hex(0xFFFBE8)));

    private static Rgba Fire(float x, float y)
    {
        var r = R(x, y);
        var a = MathF.Atan2(y, x);
        // Polar noise twisted with radius: tongues that curl as they rise outwards.
        var swirl = a * 2.5f + r * 3.2f;
        var n = Noise.Fbm(MathF.Cos(swirl) * 1.6f + 5, MathF.Sin(swirl) * 1.6f + r * 2.4f, 1004, 4);
        var heat = 1.05f - r * 1.05f + (n - 0.5f) * 0.9f;
        return FireRamp.At(ArtMath.Clamp01(heat));
    }

    /// <summary>5: a disc of clear ice, faceted by cracks, frosted at the edge.</summary>
    private static PuckSkin Ice() => new((x, y) =>
    {
        var (f1, f2, id) = Noise.Cells(x * 3.2f + 10, y * 3.2f, 1005);
        var crack = 1 - ArtMath.Smoothstep(0.0f, 0.06f, f2 - f1);
        var tone = (id & 0xFF) / 255f;
        var cell = Rgba.Lerp(Rgba.Hex(0x8FD8F2), Rgba.Hex(0xCDEFFB), tone);
        var depth = Rgba.Lerp(cell, Rgba.Hex(0x4FAFDD), ArtMath.Smoothstep(0.2f, 0.9f, R(x, y)) * 0.5f);
        return Rgba.Lerp(depth, Rgba.White, crack * 0.85f);
    }, new Surface(0.55f, 0.5f, 0.95f, 70f))
    {
        rim = (x, y) => Rgba.Lerp(Rgba.Hex(0xEAF8FF), Rgba.Hex(0xB8E3F5), Noise.Fbm(x * 14, y * 14, 1006, 2)),
        bump = (x, y) =>
        {
            var (f1, f2, _) = Noise.Cells(x * 3.2f + 10, y * 3.2f, 1005);
            return R(x, y) > 0.87f ? Noise.Fbm(x * 20, y * 20, 1007, 2) * 2 : -1.6f * (1 - ArtMath.Smoothstep(0, 0.08f, f2 - f1));
        },
        glow = (x, y) =>
        {
            var s = Patterns.Stars(x * 100 + 100, y * 100 + 100, 26, 1008, 0.35f);
            return Rgba.White.WithAlpha(s * 0.8f);
        },
    };
}
