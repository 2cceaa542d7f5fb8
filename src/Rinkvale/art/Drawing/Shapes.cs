/*
 * Turns shape parameters into calls to PixelCanvas.Fill, pairing a signed distance from Sd with a
 * box that limits which pixels are visited. Fill gives coverage only where the distance is below
 * soft / 2, so each box is grown by at least soft + 1 beyond the painted edge; a smaller margin
 * could cut the soft edge off. Strokes reuse a distance and subtract half the line width from it.
 * AddGlow works on whole layers instead, blurring one and laying the result over the canvas.
 */
using System.Numerics;

namespace Rinkvale.Art.Drawing;

/// <summary>The common shapes with their bounds worked out, so a fill only visits the pixels it can touch.</summary>
public static class Shapes
{
    public static void FillCircle(this PixelCanvas c, float cx, float cy, float r, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, float opacity = 1f) =>
        c.Fill((x, y) => Sd.Circle(x, y, cx, cy, r), paint, mode, soft, Box.Circle(cx, cy, r, soft + 1), opacity);

    public static void StrokeCircle(this PixelCanvas c, float cx, float cy, float r, float width, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, float opacity = 1f) =>
        c.Fill((x, y) => Sd.Ring(x, y, cx, cy, r, width / 2), paint, mode, soft, Box.Circle(cx, cy, r + width / 2, soft + 1), opacity);

    /// <summary>A rounded rectangle given by its top-left corner and size.</summary>
    public static void FillRoundRect(this PixelCanvas c, float x0, float y0, float w, float h, float radius, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, float opacity = 1f)
    {
        var cx = x0 + w / 2;
        var cy = y0 + h / 2;
        c.Fill((x, y) => Sd.RoundBox(x, y, cx, cy, w / 2, h / 2, radius), paint, mode, soft, Box.Around(x0, y0, x0 + w, y0 + h, soft + 1), opacity);
    }

    public static void StrokeRoundRect(this PixelCanvas c, float x0, float y0, float w, float h, float radius, float width, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, float opacity = 1f)
    {
        var cx = x0 + w / 2;
        var cy = y0 + h / 2;
        // The absolute value folds inside and outside together, leaving a band centred on the
        // outline. With width 4, a pixel 1 unit to either side gets 1 - 2 = -1 and is painted,
        // while one 3 units away gets 1 and, at soft 1, is not.
        c.Fill((x, y) => MathF.Abs(Sd.RoundBox(x, y, cx, cy, w / 2, h / 2, radius)) - width / 2, paint, mode, soft,
            Box.Around(x0, y0, x0 + w, y0 + h, width + soft + 1), opacity);
    }

    public static void StrokeLine(this PixelCanvas c, float ax, float ay, float bx, float by, float width, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, float opacity = 1f) =>
        c.Fill((x, y) => Sd.Segment(x, y, ax, ay, bx, by) - width / 2, paint, mode, soft,
            Box.Around(MathF.Min(ax, bx), MathF.Min(ay, by), MathF.Max(ax, bx), MathF.Max(ay, by), width / 2 + soft + 1), opacity);

    public static void FillPolygon(this PixelCanvas c, Vector2[] points, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, float opacity = 1f) =>
        c.Fill((x, y) => Sd.Polygon(x, y, points), paint, mode, soft, Bounds(points, soft + 1), opacity);

    /// <summary>
    /// The distance to an open polyline is unsigned, so it is zero on the line itself and only the
    /// subtracted half width makes an inside to fill. The same half width has to go into the
    /// margin.
    /// </summary>
    public static void StrokePolyline(this PixelCanvas c, Vector2[] points, float width, Paint paint, PaintBlend mode = PaintBlend.Normal, float soft = 1f, float opacity = 1f) =>
        c.Fill((x, y) => Sd.Polyline(x, y, points) - width / 2, paint, mode, soft, Bounds(points, width / 2 + soft + 1), opacity);

    public static Box Bounds(Vector2[] points, float margin)
    {
        // The limits start reversed so that the first point replaces all four. With no points they
        // stay reversed when they reach Box.Around.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return Box.Around(minX, minY, maxX, maxY, margin);
    }

    /// <summary>Adds a blurred copy of a layer to the canvas: the light a bright marking throws around itself.</summary>
    public static void AddGlow(this PixelCanvas c, PixelCanvas layer, float sigma, float strength, PaintBlend mode = PaintBlend.Add)
    {
        var (reduced, scale) = Blur.Reduced(layer, sigma);
        // The blurred picture is owned here and its pixels go back to the pool on either way out,
        // so nothing may keep hold of it. The layer stays the caller's to dispose.
        using var blurred = reduced;
        // Pixels can be laid down one to one only if the blur kept full resolution and the layer
        // has the canvas's size; otherwise the picture is stretched over the canvas.
        if (scale == 1 && blurred.width == c.width && blurred.height == c.height)
        {
            c.Composite(blurred, 0, 0, mode, strength);
            return;
        }
        // Drawn back up straight from the reduced picture: bilinear reading of a blur is as smooth as the blur.
        c.Upscale(blurred, mode, strength);
    }
}
