using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 10: a violet dusk over a perspective grid running away from a striped orange sun.</summary>
public sealed class SunsetTable : ITableTheme
{
    private static readonly Rgba Violet = Rgba.Hex(0xA347FF);
    private static readonly Rgba Orange = Rgba.Hex(0xFF8A1F);
    private static readonly Rgba Pink = Rgba.Hex(0xFF3D7F);
    private static readonly Rgba Gold = Rgba.Hex(0xFFE14A);
    private static readonly Rgba Night = Rgba.Hex(0x0C0322);
    private static readonly Rgba Dusk = Rgba.Hex(0x3A0A4E);

    public int id => 10;
    public bool isNeon => true;
    public RailStyle? rail => null;

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        var skies = new Gradient((0, Rgba.Hex(0x6A1450)), (0.18f, Dusk), (0.6f, Rgba.Hex(0x170632)), (1, Night));
        c.PaintSmooth(3, (x, y) =>
        {
            var t = MathF.Abs(y - CY) / CY;
            var sky = skies.At(t);
            var haze = ArtMath.Gauss(y - CY, 60) * 0.35f * (1 - MathF.Min(1, MathF.Abs(x - CX) / CX) * 0.5f);
            return Rgba.Lerp(sky, Orange, haze).Scale(Vignette(x, y, 0.45f));
        });

        // Each half is a floor seen in perspective, its horizon on the centre line: rows sit at whole steps of
        // depth = k / (dy + e), so they crowd towards the horizon, and lines fan out from its middle. Everything but
        // the fanning lines depends on the row alone.
        const float k = 2600f, e = 14f;
        var rows = new (float z, float row, float fanFade, float near, Rgba colour)[Height];
        for (var iy = 0; iy < Height; iy++)
        {
            var dy = MathF.Abs(iy + 0.5f - CY);
            var z = dy + e;
            var pxPerDepth = z * z / k;
            var rowPx = MathF.Abs(ArtMath.Fract(k / z / 4f + 0.5f) - 0.5f) * 4f * pxPerDepth;
            var row = (1 - ArtMath.Smoothstep(0.5f, 1.5f, rowPx)) * ArtMath.Smoothstep(5f, 12f, 4f * pxPerDepth);
            rows[iy] = (z, dy < 1 ? 0 : row, dy < 1 ? 0 : ArtMath.Smoothstep(12f, 70f, dy), 0.3f + 0.5f * ArtMath.Smoothstep(10f, 120f, dy),
                Rgba.Lerp(Pink, Violet, ArtMath.Smoothstep(40, 300, dy)));
        }
        c.Paint((x, y) =>
        {
            var r = rows[(int)y];
            var fanPx = MathF.Abs(ArtMath.Fract((x - CX) / r.z * 6f + 0.5f) - 0.5f) * r.z / 6f;
            var fan = (1 - ArtMath.Smoothstep(0.4f, 1.4f, fanPx)) * r.fanFade;
            return r.colour.WithAlpha(ArtMath.Clamp01((r.row * 0.65f + fan * 0.5f) * r.near));
        }, PaintBlend.Add);
        // The horizon itself: a bright band where the two floors meet.
        c.Paint((x, y) => Pink.WithAlpha(ArtMath.Gauss(y - CY, 7f) * 0.35f), PaintBlend.Add, new Box(0, (int)CY - 30, Width, (int)CY + 30));

        using var ink = new PixelCanvas(Width, Height);
        // The sun, striped across its lower half, sitting on the centre line.
        const float sun = CentreCircle - 10;
        var sunPaint = Paints.Vertical(CY - sun, CY + sun, new Gradient((0, Gold), (0.45f, Orange), (1, Pink)));
        ink.Fill((x, y) =>
        {
            var d = Sd.Circle(x, y, CX, CY, sun);
            var rel = (y - (CY - sun * 0.15f)) / sun;
            if (rel <= 0) return d;
            var gap = 2f + rel * 9f;
            var period = 15f;
            var phase = ArtMath.Fract((y - CY) / period) * period;
            return MathF.Max(d, gap / 2 - MathF.Abs(phase - period / 2));
        }, (x, y) => sunPaint(x, y).WithAlpha(0.9f), PaintBlend.Normal, 1, Box.Circle(CX, CY, sun + 2));
        Neon.Tube(ink, (x, y) => MathF.Abs(Sd.Circle(x, y, CX, CY, CentreCircle)), 5f, Orange, Box.Circle(CX, CY, CentreCircle + 8));
        Neon.Tube(ink, (x, y) => MathF.Max(MathF.Abs(y - CY), CentreCircle + 12 - MathF.Abs(x - CX)), 4f, Pink, new Box(0, (int)CY - 6, Width, (int)CY + 6));
        foreach (var top in new[] { true, false })
        {
            var gy = top ? GoalLineTop : GoalLineBottom;
            ink.Fill(CreaseDisc(top, Crease), Paints.Radial(CX, gy, Crease, new Gradient((0, Pink.WithAlpha(0.22f)), (1, Orange.WithAlpha(0.06f)))), PaintBlend.Normal, 1, CreaseBox(top, Crease));
            Neon.Tube(ink, CreaseArc(top, Crease).Invoke, 5f, Orange, Box.Circle(CX, gy, Crease + 8));
            Neon.Tube(ink, CreaseArc(top, Crease + 14).Invoke, 2f, Violet, Box.Circle(CX, gy, Crease + 20));
        }
        Neon.Light(c, ink, 1.2f);
        return c;
    }
}
