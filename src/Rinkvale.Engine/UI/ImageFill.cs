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

    /// <summary>
    /// A fan from the centre: the start edge, the corners swept past, and the end edge. Angles are taken on the
    /// rectangle squashed to a square, so each quarter of the amount is one quarter of the image at any aspect.
    /// </summary>
    private static void Radial(DrawList list, in Affine2 m, Rect r, Color c, Vector2 uvBL, Vector2 uvTR, int origin, float amount, bool clockwise)
    {
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount;
        var sign = clockwise ? -1f : 1f;

        Span<Vector2> corners = stackalloc Vector2[] { new(1, 1), new(-1, 1), new(-1, -1), new(1, -1) };
        Span<float> along = stackalloc float[4];
        for (var i = 0; i < 4; i++)
            along[i] = Wrap((MathHelper.ToDegrees(MathF.Atan2(corners[i].Y, corners[i].X)) - start) * sign);

        var hub = Add(list, m, r, c, uvBL, uvTR, Vector2.Zero);
        var previous = Add(list, m, r, c, uvBL, uvTR, OnEdge(start));
        var reached = 0f;
        while (true)
        {
            // The next corner after what has been swept so far, if it comes before the end.
            var next = -1;
            for (var i = 0; i < 4; i++)
                if (along[i] > reached + 1e-4f && along[i] < sweep && (next < 0 || along[i] < along[next])) next = i;
            if (next < 0) break;
            var v = Add(list, m, r, c, uvBL, uvTR, corners[next]);
            list.AddTriangle(hub, previous, v);
            previous = v;
            reached = along[next];
        }
        var end = Add(list, m, r, c, uvBL, uvTR, OnEdge(start + sign * sweep));
        list.AddTriangle(hub, previous, end);
    }

    /// <summary>Where a ray from the centre at this angle leaves the square −1..1.</summary>
    private static Vector2 OnEdge(float degrees)
    {
        var rad = MathHelper.ToRadians(degrees);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>Adds a point given in the square −1..1 that stands for the rectangle.</summary>
    private static int Add(DrawList list, in Affine2 m, Rect r, Color c, Vector2 uvBL, Vector2 uvTR, Vector2 unit)
    {
        var f = (unit + Vector2.One) * 0.5f;
        var p = new Vector2(r.x + f.X * r.width, r.y + f.Y * r.height);
        return list.AddVertex(m.Apply(p), c, new Vector2(MathHelper.Lerp(uvBL.X, uvTR.X, f.X), MathHelper.Lerp(uvBL.Y, uvTR.Y, f.Y)));
    }

    private static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
