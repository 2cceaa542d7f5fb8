/*
 * Works in two passes: the first walks the polyline once, recording each segment's box and the
 * length of line before it, and the second visits the rows of the joint box, possibly on several
 * threads. For each pixel the nearest segment decides the position along and across the line,
 * which becomes a texture coordinate. The recorded arrays are only read once rows start, and a row
 * writes only its own pixels, so the rows need no locking.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Drawing;

/// <summary>
/// Draws a texture along a polyline the way a line renderer does: the texture's rows run across the line, its
/// columns repeat along it (one texture height of length per texture height of width, so texels stay square).
/// </summary>
public static class Strip
{
    public static void Draw(PixelCanvas dst, Vector2[] points, float width, PixelCanvas texture, PaintBlend mode)
    {
        if (points.Length < 2) return;
        var n = points.Length - 1;
        var start = new float[n];
        var boxes = new Box[n];
        var s = 0f;
        var half = width / 2;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            // Length of line before this segment. Adding to it keeps the texture running on
            // through corners instead of restarting at each point.
            start[i] = s;
            s += Vector2.Distance(points[i], points[i + 1]);
            var a = points[i];
            var b = points[i + 1];
            boxes[i] = Box.Around(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), half + 1);
            minX = MathF.Min(minX, MathF.Min(a.X, b.X)); maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y)); maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        var all = Box.Around(minX, minY, maxX, maxY, half + 1).Clip(dst.width, dst.height);
        var texelsPerPixel = texture.height / width;
        PixelCanvas.Rows(all.y0, all.y1, all.x1 - all.x0, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            // Only the segments near this row can reach its pixels.
            Span<int> near = stackalloc int[n];
            var count = 0;
            int rowX0 = int.MaxValue, rowX1 = int.MinValue;
            for (var i = 0; i < n; i++)
            {
                if (y < boxes[i].y0 || y >= boxes[i].y1) continue;
                near[count++] = i;
                rowX0 = Math.Min(rowX0, boxes[i].x0);
                rowX1 = Math.Max(rowX1, boxes[i].x1);
            }
            if (count == 0) return;
            var fy = y + 0.5f;
            for (var x = Math.Max(all.x0, rowX0); x < Math.Min(all.x1, rowX1); x++)
            {
                var fx = x + 0.5f;
                var best = float.MaxValue;
                var along = 0f;
                var side = 0f;
                for (var k = 0; k < count; k++)
                {
                    var i = near[k];
                    ref readonly var bx = ref boxes[i];
                    if (x < bx.x0 || x >= bx.x1) continue;
                    var a = points[i];
                    var d = points[i + 1] - a;
                    var len2 = d.LengthSquared();
                    var p = new Vector2(fx, fy) - a;
                    var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p, d) / len2, 0, 1);
                    var dist = (p - d * t).Length();
                    // An equal distance keeps the earlier segment, so a shared corner resolves the
                    // same way each time. Picking one winner also blends each pixel once, even
                    // where segments overlap.
                    if (dist >= best) continue;
                    best = dist;
                    var len = MathF.Sqrt(len2);
                    along = start[i] + t * len;
                    // The cross product over the length is the signed distance from the segment's
                    // infinite line, positive below a line that runs to the right. A zero-length
                    // segment has no direction, so it gives 0.
                    side = len <= 0 ? 0 : (d.X * p.Y - d.Y * p.X) / len;
                }
                if (best > half + 0.5f) continue;
                // Beyond the segment ends (round joins) the side is the plain distance.
                var v = MathF.Abs(side) < best - 0.01f ? MathF.Sign(side == 0 ? 1 : side) * best : side;
                // With width 10 and a texture 20 high there are 2 texels per pixel: 30 pixels
                // along reads column 60, and v from -5 to 5 spans rows 0 to 20.
                var texel = texture.Sample(along * texelsPerPixel, (v / width + 0.5f) * texture.height, wrapX: true);
                var i2 = y * dst.width + x;
                dst.px[i2] = PixelCanvas.Blend(dst.px[i2], texel, mode);
            }
        });
    }
}
