/*
 * Paints table theme 9, which has no rail. Background builds the board on c first, with its traces
 * and pads, and draws the markings on a second canvas, ink. Neon.Light then brings ink and board
 * together, so a marking added to ink after that call would not show. Shapes are given as distance
 * functions, each with a box that must enclose what it draws.
 */
using Rinkvale.Art.Drawing;
using static Rinkvale.Art.Tables.TableGeometry;

namespace Rinkvale.Art.Tables;

/// <summary>Theme 9: an emerald circuit board, traces and pads under lime markings.</summary>
public sealed class CircuitTable : ITableTheme
{
    private static readonly Rgba Emerald = Rgba.Hex(0x19F5A0);
    private static readonly Rgba Lime = Rgba.Hex(0xB8FF3A);
    private static readonly Rgba Board = Rgba.Hex(0x041A12);
    private static readonly Rgba Deep = Rgba.Hex(0x010806);

    public int id => 9;
    public bool isNeon => true;
    public RailStyle? rail => null;

    public PixelCanvas Background()
    {
        var c = new PixelCanvas(Width, Height);
        const float cell = 24f;
        // The board is made slightly larger than the canvas and shifted by ox and oy below, so its
        // outer edge falls outside the picture.
        var board = new CircuitBoard(Width + 8, Height + 4, cell, 919);
        c.PaintSmooth(4, (x, y) => Rgba.Lerp(Board, Deep, ArtMath.Smoothstep(0.2f, 1.2f, Radial(x, y)))
            .Scale(1 + (Noise.Fbm(x * 0.01f, y * 0.01f, 909, 4) - 0.5f) * 0.5f));

        // Copper under solder mask: traces as raised lines, pads as rings round a drilled hole; a few traces carry a
        // pulse of light. Each is drawn over its own few pixels.
        const float ox = -7, oy = -3;
        var copper = Emerald.Scale(0.55f);
        foreach (var (ax0, ay0, bx0, by0) in board.Traces())
        {
            float ax = ax0 + ox, ay = ay0 + oy, bx = bx0 + ox, by = by0 + oy;
            // Skips traces lying wholly outside the canvas; the 4-pixel margin keeps those whose
            // stroke width or soft edge still reaches in.
            if (MathF.Max(ax, bx) < -4 || MathF.Min(ax, bx) > Width + 4 || MathF.Max(ay, by) < -4 || MathF.Min(ay, by) > Height + 4) continue;
            var mx = (ax + bx) / 2;
            var my = (ay + by) / 2;
            // Noise is read once, at the midpoint, so a trace has one strength along its length.
            // The pads below use the same scale and seed, which makes them fade together with the
            // traces around them.
            var zone = 0.45f + 0.55f * Noise.Value(mx * 0.006f, my * 0.006f, 929);
            c.StrokeLine(ax, ay, bx, by, 3.4f, Paints.Solid(copper.WithAlpha(0.2f * zone)), PaintBlend.Normal, 1.2f);
            // Only traces where this slow noise exceeds 0.72 get a pulse, at full strength from
            // 0.8, so lit traces gather in patches.
            var live = ArtMath.Smoothstep(0.72f, 0.8f, Noise.Value(mx * 0.012f, my * 0.012f, 939));
            if (live > 0) c.StrokeLine(ax, ay, bx, by, 1.6f, Paints.Solid(Lime.WithAlpha(0.6f * live)), PaintBlend.Add, 1.2f);
        }
        foreach (var (px0, py0) in board.Pads())
        {
            float px = px0 + ox, py = py0 + oy;
            if (px < -6 || py < -6 || px > Width + 6 || py > Height + 6) continue;
            var zone = 0.45f + 0.55f * Noise.Value(px * 0.006f, py * 0.006f, 929);
            c.StrokeCircle(px, py, 3.8f, 2f, Paints.Solid(copper.WithAlpha(0.45f * zone)));
            // The drilled hole goes over the ring just drawn and trims its inner edge.
            c.FillCircle(px, py, 2.2f, Paints.Solid(Deep.WithAlpha(0.9f)));
        }

        using var ink = new PixelCanvas(Width, Height);
        // The second term cuts the line out of the centre circle: at x = CX it is CentreCircle −
        // 2, far from the tube, and it drops below zero 2 pixels before the ring, so the line's
        // ends meet the ring's tube.
        Neon.Tube(ink, (x, y) => MathF.Max(MathF.Abs(y - CY), CentreCircle - 2 - MathF.Abs(x - CX)), 5f, Lime, new Box(0, (int)CY - 6, Width, (int)CY + 6));
        Neon.Tube(ink, (x, y) => MathF.Abs(Sd.Circle(x, y, CX, CY, CentreCircle)), 5f, Emerald, Box.Circle(CX, CY, CentreCircle + 8));
        // A dial of ticks inside the ring, like a chip's pin-one marks.
        ink.Fill((x, y) =>
        {
            var dx = x - CX;
            var dy = y - CY;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            // Turns the angle into tick units, 36 to a turn. Where Atan2 jumps from π to −π this
            // goes from 18 to −18, both whole numbers, so Fract shows no seam.
            var a = MathF.Atan2(dy, dx) / ArtMath.Tau * 36f;
            // Multiplying by r turns the angle from the nearest tick into pixels of arc, so ticks
            // stay 2.6 pixels wide along their 10-pixel length instead of fanning out.
            var tick = MathF.Abs(ArtMath.Fract(a) - 0.5f) * ArtMath.Tau / 36f * r;
            return MathF.Max(MathF.Abs(r - (CentreCircle - 14)) - 5, tick - 1.3f);
        }, Paints.Solid(Emerald.Tint(0.2f)), PaintBlend.Normal, 1, Box.Circle(CX, CY, CentreCircle));
        Neon.Tube(ink, (x, y) => MathF.Abs(Sd.RoundBox(x, y, CX, CY, 22, 22, 6)), 3f, Lime, Box.Circle(CX, CY, 32));
        ink.FillRoundRect(CX - 10, CY - 10, 20, 20, 3, Paints.Solid(Lime.Tint(0.6f)));
        foreach (var top in new[] { true, false })
        {
            var gy = top ? GoalLineTop : GoalLineBottom;
            ink.Fill(CreaseDisc(top, Crease), Paints.Solid(Emerald.WithAlpha(0.08f)), PaintBlend.Normal, 1, CreaseBox(top, Crease));
            // A dashed crease: segments of arc like a board's silkscreen outline.
            var arc = CreaseArc(top, Crease);
            Neon.Tube(ink, (x, y) =>
            {
                var dx = x - CX;
                var dy = y - gy;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Taking |dy| lets one formula serve the top and bottom creases; the half circle
                // runs from 0 to 14, one dash per unit.
                var a = MathF.Atan2(MathF.Abs(dy), dx) / MathF.PI * 14f;
                // Negative inside a dash, positive in a gap, in pixels of arc. Mid-dash gives 0 −
                // 0.32, the joint between units 0.5 − 0.32 = 0.18, so a dash fills 64% of its
                // unit.
                var gap = (MathF.Abs(ArtMath.Fract(a) - 0.5f) - 0.32f) * MathF.PI / 14f * r;
                return MathF.Max(arc(x, y), gap);
            }, 5f, Lime, Box.Circle(CX, gy, Crease + 8));
            Neon.Tube(ink, CreaseArc(top, Crease - 16).Invoke, 2.5f, Emerald,
                Box.Circle(CX, gy, Crease));
        }
        Neon.Light(c, ink, 1.1f);
        return c;
    }
}
