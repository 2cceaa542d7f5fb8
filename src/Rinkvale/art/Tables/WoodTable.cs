using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 3: a varnished maple court of long planks, lines in dark lacquer, walnut rails.</summary>
public sealed class WoodTable : ITableTheme
{
    private const float Plank = 0.75f * Unit;

    private static readonly Rgba Lacquer = Rgba.Hex(0x4A140E);
    private static readonly Rgba Stain = Rgba.Hex(0x9A4A1E);

    public int id => 3;
    public bool isNeon => false;

    public RailStyle? rail { get; } = new((along, a) =>
    {
        var g = Patterns.WoodGrain(a * 70f + Noise.FbmTiled(along, a, 0.02f, 3f, RailArt.TilePeriod, 332, 2) * 30f, along, 331, 11f, RailArt.TilePeriod);
        return Rgba.Lerp(Rgba.Hex(0x5A2E16), Rgba.Hex(0x1E0D06), g);
    }, new Surface(0.38f, 0.62f, 0.5f, 40f)) { relief = 7f, squareness = 3.5f };

    private static int Index(float x) => (int)MathF.Floor((x + Plank * 0.35f) / Plank);

    /// <summary>Planks are cut to different lengths, so their end joints are staggered.</summary>
    private static float Joint(int i) => (Noise.Hash01(i, 0, 301) * 0.8f + 0.1f) * Height;

    /// <summary>Grain coordinates of a floor point: across and along its plank, and the plank's seed.</summary>
    private static (float u, float v, int seed) Board(float x, float y)
    {
        var i = Index(x);
        var seg = y < Joint(i) ? 0 : 1;
        return (x + Plank * 0.35f - i * Plank + i * 131f, y + seg * 977f, 310 + i * 7 + seg * 3);
    }

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        // Each plank has its own grain: the slow parts of it are sampled on a coarse grid across the whole floor.
        var warps = new Field(Width, Height, 3, (x, y) => { var (u, v, seed) = Board(x, y); return Patterns.WoodWarp(u, v, seed) * 1.6f + Noise.Fbm(v * 0.0012f, u * 0.004f, seed + 5, 2) * 2.5f; });
        var figures = new Field(Width, Height, 6, (x, y) => { var (u, v, seed) = Board(x, y); return Patterns.WoodFigure(u, v, seed); });
        // Varnish: warm depth at the edges and a long soft reflection of the hall's lights.
        var varnish = new Field(Width, Height, 8, (x, y) =>
        {
            var band = ArtMath.Gauss((x - CX) * 0.8f - (y - CY) * 0.25f + 40f, 70f);
            var spot = ArtMath.Gauss(Sd.Circle(x, y, CX - 60, CY - 250, 0), 120f) + ArtMath.Gauss(Sd.Circle(x, y, CX + 70, CY + 260, 0), 120f);
            return 0.1f * band + 0.12f * spot;
        });
        var depth = new Field(Width, Height, 8, (x, y) => 1 - Vignette(x, y, 0.6f));
        var planks = Enumerable.Range(-1, (int)(Width / Plank) + 3).Select(i => new PlankLook(i)).ToArray();
        c.Paint((x, y) =>
        {
            var i = Index(x);
            var p = planks[i + 1];
            var seg = y < p.joint ? 0 : 1;
            var plankU = x + Plank * 0.35f - i * Plank;
            var u = plankU + i * 131f;
            var v = y + seg * 977f;
            var pores = Noise.Value(v * 0.045f, u * 0.9f, p.seed[seg] + 11);
            var g = Patterns.WoodTone(u, p.spacing[seg], warps.At(x, y), pores, figures.At(x, y));
            var col = Rgba.Lerp(p.light[seg], p.dark[seg], g);
            var seam = MathF.Min(plankU, Plank - plankU);
            var seamDark = 1 - ArtMath.Smoothstep(0.3f, 1.6f, seam);
            var end = 1 - ArtMath.Smoothstep(0.3f, 1.4f, MathF.Abs(y - p.joint));
            return col.Scale(1 - 0.45f * MathF.Max(seamDark, end));
        });

        // Lines in dark lacquer, the centre circle and creases stained deeper.
        c.Fill(CentreDisc(CentreCircle), Paints.Solid(Stain.WithAlpha(0.42f)), PaintBlend.Multiply, 1, Box.Circle(CX, CY, CentreCircle + 2));
        FillCreases(c, Crease, Paints.Solid(Stain.WithAlpha(0.42f)), PaintBlend.Multiply);
        var lacquer = Paints.Solid(Lacquer.WithAlpha(0.92f));
        c.Fill(CentreLine(7), lacquer, PaintBlend.Normal, 1, new Box(0, (int)CY - 6, Width, (int)CY + 6));
        c.Fill(CentreRing(CentreCircle, 7), lacquer, PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle + 6));
        c.Fill(CentreRing(CentreCircle * 0.35f, 4), lacquer, PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle));
        StrokeCreases(c, Crease, 7, lacquer);
        StrokeCreases(c, Crease * 0.5f, 4, lacquer);

        var warm = PixelCanvas.Premul(Rgba.Hex(0x3A1A08));
        var sheen = new System.Numerics.Vector4(1f, 0.95f, 0.86f, 0);
        c.Transform((x, y, p) =>
        {
            var d = depth.At(x + 0.5f, y + 0.5f);
            return p * (1 - d) + warm * d + sheen * varnish.At(x + 0.5f, y + 0.5f);
        });
        return c;
    }

    /// <summary>The look of one plank column: where its end joint falls and each of its two boards' grain.</summary>
    private sealed class PlankLook
    {
        public readonly float joint;
        public readonly int[] seed = new int[2];
        public readonly float[] spacing = new float[2];
        public readonly Rgba[] light = new Rgba[2];
        public readonly Rgba[] dark = new Rgba[2];

        public PlankLook(int i)
        {
            joint = Joint(i);
            for (var seg = 0; seg < 2; seg++)
            {
                var tone = Noise.Hash01(i, seg, 302);
                seed[seg] = 310 + i * 7 + seg * 3;
                spacing[seg] = 15f + tone * 9f;
                light[seg] = Rgba.Lerp(Rgba.Hex(0xE8B070), Rgba.Hex(0xC4834A), tone);
                dark[seg] = Rgba.Lerp(Rgba.Hex(0xB06C36), Rgba.Hex(0x83481F), tone);
            }
        }
    }
}
