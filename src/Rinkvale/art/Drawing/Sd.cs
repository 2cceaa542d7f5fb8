using System.Runtime.CompilerServices;
using System.Numerics;

namespace Rinkvale.Art.Drawing;

/// <summary>Signed distances of the basic shapes (negative inside), in the caller's units.</summary>
public static class Sd
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(float x, float y, float cx, float cy, float r)
    {
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ring(float x, float y, float cx, float cy, float r, float halfWidth) =>
        MathF.Abs(Circle(x, y, cx, cy, r)) - halfWidth;

    /// <summary>A box centred on (cx, cy) with half sizes hw, hh and rounded corners of the given radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float radius)
    {
        var qx = MathF.Abs(x - cx) - hw + radius;
        var qy = MathF.Abs(y - cy) - hh + radius;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>Distance to the segment from a to b (unsigned); subtract a half width for a stroke.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var pax = x - ax;
        var pay = y - ay;
        var bax = bx - ax;
        var bay = by - ay;
        var len = bax * bax + bay * bay;
        var h = len <= 0 ? 0 : ArtMath.Clamp01((pax * bax + pay * bay) / len);
        var dx = pax - bax * h;
        var dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Signed distance to a closed polygon (even-odd inside rule).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(float x, float y, Vector2[] v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, Segment(x, y, v[j].X, v[j].Y, v[i].X, v[i].Y));
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>Distance to an open polyline (unsigned).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polyline(float x, float y, Vector2[] v)
    {
        var d = float.MaxValue;
        for (var i = 1; i < v.Length; i++) d = MathF.Min(d, Segment(x, y, v[i - 1].X, v[i - 1].Y, v[i].X, v[i].Y));
        return d;
    }

    /// <summary>
    /// Distance to a circular arc around (cx, cy) from angle start sweeping by sweep radians (angles measured from +x
    /// towards +y, which is downwards on a canvas); the arc's ends are round.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(float x, float y, float cx, float cy, float r, float start, float sweep)
    {
        var dx = x - cx;
        var dy = y - cy;
        var a = MathF.Atan2(dy, dx);
        var rel = ArtMath.Fract((a - start) / ArtMath.Tau) * ArtMath.Tau;
        if (sweep < 0)
        {
            start += sweep;
            sweep = -sweep;
            rel = ArtMath.Fract((a - start) / ArtMath.Tau) * ArtMath.Tau;
        }
        if (rel <= sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r);
        var e0x = cx + MathF.Cos(start) * r;
        var e0y = cy + MathF.Sin(start) * r;
        var e1x = cx + MathF.Cos(start + sweep) * r;
        var e1y = cy + MathF.Sin(start + sweep) * r;
        return MathF.Min(Circle(x, y, e0x, e0y, 0), Circle(x, y, e1x, e1y, 0));
    }

    /// <summary>The n corner points of a star (inner and outer radius alternating), first point straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotation = 0)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return v;
    }

    /// <summary>Corner points of a regular polygon, first point at the given angle.</summary>
    public static Vector2[] RegularPoints(float cx, float cy, float r, int sides, float rotation = -MathF.PI / 2)
    {
        var v = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation + i * ArtMath.Tau / sides;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Union(float a, float b) => MathF.Min(a, b);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>A union whose seam is rounded over k units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = ArtMath.Clamp01(0.5f + 0.5f * (b - a) / k);
        return ArtMath.Mix(b, a, h) - k * h * (1 - h);
    }
}
