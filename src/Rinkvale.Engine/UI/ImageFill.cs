using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Geometry of a partly filled image: a bar from one edge, or a pie sweeping from one side of the centre.</summary>
internal static class ImageFill
{
    public static void Emit(DrawList list, in Affine2 m, Rect r, Color c, Vector2 uvBL, Vector2 uvTR,
        Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                var w = r.width * amount;
                var du = (uvTR.X - uvBL.X) * amount;
                if (origin == 1)
                    SpriteGeometry.Quad(list, m, new Rect(r.xMax - w, r.y, w, r.height), c, new Vector2(uvTR.X - du, uvBL.Y), uvTR);
                else
                    SpriteGeometry.Quad(list, m, new Rect(r.x, r.y, w, r.height), c, uvBL, new Vector2(uvBL.X + du, uvTR.Y));
                break;
            }
            case Image.FillMethod.Vertical:
            {
                var h = r.height * amount;
                var dv = (uvTR.Y - uvBL.Y) * amount;
                if (origin == 1)
                    SpriteGeometry.Quad(list, m, new Rect(r.x, r.yMax - h, r.width, h), c, new Vector2(uvBL.X, uvTR.Y - dv), uvTR);
                else
                    SpriteGeometry.Quad(list, m, new Rect(r.x, r.y, r.width, h), c, uvBL, new Vector2(uvTR.X, uvBL.Y + dv));
                break;
            }
            default:
                Radial(list, m, r, c, uvBL, uvTR, origin, amount, clockwise);
                break;
        }
    }

    /// <summary>A fan from the centre: the start edge, the corners swept past, and the end edge.</summary>
    private static void Radial(DrawList list, in Affine2 m, Rect r, Color c, Vector2 uvBL, Vector2 uvTR, int origin, float amount, bool clockwise)
    {
        var center = r.center;
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount;
        var sign = clockwise ? -1f : 1f;

        Span<Vector2> corners = stackalloc Vector2[] { new(r.xMax, r.yMax), new(r.xMin, r.yMax), new(r.xMin, r.yMin), new(r.xMax, r.yMin) };
        Span<float> along = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - center;
            var a = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X));
            along[i] = Wrap((a - start) * sign);
        }

        var hub = list.AddVertex(m.Apply(center), c, UvAt(center, r, uvBL, uvTR));
        var previous = AddEdge(list, m, r, c, uvBL, uvTR, center, start);
        var reached = 0f;
        while (true)
        {
            // The next corner after what has been swept so far, if it comes before the end.
            var next = -1;
            for (var i = 0; i < 4; i++)
                if (along[i] > reached + 1e-4f && along[i] < sweep && (next < 0 || along[i] < along[next])) next = i;
            if (next < 0) break;
            var v = list.AddVertex(m.Apply(corners[next]), c, UvAt(corners[next], r, uvBL, uvTR));
            list.AddTriangle(hub, previous, v);
            previous = v;
            reached = along[next];
        }
        var end = AddEdge(list, m, r, c, uvBL, uvTR, center, start + sign * sweep);
        list.AddTriangle(hub, previous, end);
    }

    private static int AddEdge(DrawList list, in Affine2 m, Rect r, Color c, Vector2 uvBL, Vector2 uvTR, Vector2 center, float degrees)
    {
        var rad = MathHelper.ToRadians(degrees);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var tx = MathF.Abs(d.X) > 1e-6f ? r.width / 2 / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? r.height / 2 / MathF.Abs(d.Y) : float.MaxValue;
        var p = center + d * MathF.Min(tx, ty);
        return list.AddVertex(m.Apply(p), c, UvAt(p, r, uvBL, uvTR));
    }

    private static Vector2 UvAt(Vector2 p, Rect r, Vector2 uvBL, Vector2 uvTR)
    {
        var fx = r.width > 0 ? (p.X - r.x) / r.width : 0;
        var fy = r.height > 0 ? (p.Y - r.y) / r.height : 0;
        return new Vector2(MathHelper.Lerp(uvBL.X, uvTR.X, fx), MathHelper.Lerp(uvBL.Y, uvTR.Y, fy));
    }

    private static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
