/*
 * Paints the background of theme 1 in two stages. The hazy night, the grid and its sparks go
 * straight onto the canvas that is returned, while the centre markings and creases are drawn on a
 * separate ink canvas. Neon.Light then brings the ink into the background, so it has to follow the
 * last tube. The ink canvas is disposed on return.
 */
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 1: a synthwave night, cyan and magenta tubes over an indigo grid.</summary>
public sealed class SynthwaveTable : ITableTheme
{
    private static readonly Rgba Cyan = Rgba.Hex(0x22F2FF);
    private static readonly Rgba Magenta = Rgba.Hex(0xFF2BD6);
    private static readonly Rgba Deep = Rgba.Hex(0x06031A);
    private static readonly Rgba Indigo = Rgba.Hex(0x1E0B45);

    public int id => 1;
    public bool isNeon => true;
    public RailStyle? rail => null;

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        c.PaintSmooth(4, (x, y) =>
        {
            // 0 on the centre line, 1 at the top and bottom edges.
            var t = MathF.Abs(y - CY) / CY;
            var col = Rgba.Lerp(Indigo, Deep, ArtMath.Smoothstep(0.05f, 1f, t));
            var haze = Noise.Fbm(x * 0.0045f, y * 0.0035f, 101, 5);
            var pink = ArtMath.Smoothstep(0.5f, 0.85f, haze) * 0.12f * (1 - t * 0.6f);
            // Pink needs haze above 0.5 and blue needs it below 0.45, so they never mix at one
            // point. Blue also grows with t and vanishes on the centre line.
            var blue = ArtMath.Smoothstep(0.55f, 0.9f, 1 - haze) * 0.07f * t;
            var v = Vignette(x, y, 0.55f);
            return new Rgba((col.r + Magenta.r * pink + Cyan.r * blue) * v, (col.g + Magenta.g * pink + Cyan.g * blue) * v,
                (col.b + Magenta.b * pink + Cyan.b * blue) * v);
        });

        // The floor grid: fine cyan lines through the table's centre, brighter every fourth, fading towards the
        // middle; a magenta spark at every other crossing.
        const float cell = 48f;
        static float Fade(float y) => 0.55f + 0.45f * ArtMath.Smoothstep(0.1f, 0.9f, MathF.Abs(y - CY) / CY);
        for (var k = -6; k <= 6; k++)
        {
            var gx = CX + k * cell;
            // The remainder is 0 for negative multiples too, so lines −4, 0 and 4 are the bright
            // ones.
            var a = k % 4 == 0 ? 0.42f : 0.24f;
            c.Fill((x, y) => MathF.Abs(x - gx) - 0.3f, (x, y) => Cyan.WithAlpha(a * Fade(y)), PaintBlend.Add, 1f, new Box((int)gx - 3, 0, (int)gx + 3, Height));
        }
        for (var k = -10; k <= 10; k++)
        {
            var gy = CY + k * cell;
            var a = (k % 4 == 0 ? 0.42f : 0.24f) * Fade(gy);
            c.Fill((x, y) => MathF.Abs(y - gy) - 0.3f, Paints.Solid(Cyan.WithAlpha(a)), PaintBlend.Add, 1f, new Box(0, (int)gy - 3, Width, (int)gy + 3));
        }
        for (var i = -3; i <= 3; i++)
        for (var j = -5; j <= 5; j++)
        {
            // Two cells, 96 pixels, between sparks puts them on even-numbered lines in both
            // directions.
            var sx = CX + i * cell * 2;
            var sy = CY + j * cell * 2;
            c.Fill((x, y) => Sd.Circle(x, y, sx, sy, 1.2f), Paints.Solid(Magenta.WithAlpha(0.8f)), PaintBlend.Add, 2f, Box.Circle(sx, sy, 5));
        }

        using var ink = new PixelCanvas(Width, Height);
        Neon.Tube(ink, (x, y) => MathF.Abs(y - CY), 5f, Magenta, new Box(0, (int)CY - 6, Width, (int)CY + 6));
        // Abs turns the signed distance to a disc into the distance from its outline, which the
        // tube follows.
        Neon.Tube(ink, (x, y) => MathF.Abs(Sd.Circle(x, y, CX, CY, CentreCircle)), 6f, Cyan, Box.Circle(CX, CY, CentreCircle + 8));
        Neon.Tube(ink, (x, y) => MathF.Abs(Sd.Circle(x, y, CX, CY, CentreCircle - 18)), 2.5f, Magenta, Box.Circle(CX, CY, CentreCircle));
        Neon.Tube(ink, (x, y) => MathF.Abs(Sd.Circle(x, y, CX, CY, 9)), 4f, Cyan, Box.Circle(CX, CY, 16));
        ink.FillCircle(CX, CY, 4, Paints.Solid(Rgba.White));
        foreach (var top in new[] { true, false })
        {
            var gy = top ? GoalLineTop : GoalLineBottom;
            ink.Fill(CreaseDisc(top, Crease), Paints.Radial(CX, gy, Crease, new Gradient((0, Cyan.WithAlpha(0.02f)), (1, Cyan.WithAlpha(0.16f)))), PaintBlend.Normal, 1, CreaseBox(top, Crease));
            Neon.Tube(ink, CreaseArc(top, Crease).Invoke, 5f, Cyan,
                Box.Circle(CX, gy, Crease + 8));
            // The radius, 50.4, must stay above CreaseTubeClear, 24, or the arc's half-width falls
            // to 0 and the curve collapses.
            Neon.Tube(ink, CreaseArc(top, Crease * 0.42f).Invoke, 3f, Magenta,
                Box.Circle(CX, gy, Crease * 0.5f));
        }
        Neon.Light(c, ink);
        return c;
    }
}
