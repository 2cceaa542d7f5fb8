using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A 2D affine map (x, y) → (a·x + c·y + tx, b·x + d·y + ty). Drawing composes one per object instead of walking
/// the transform chain for every vertex.
/// </summary>
public readonly struct Affine2(float a, float b, float c, float d, float tx, float ty)
{
    public readonly float a = a, b = b, c = c, d = d, tx = tx, ty = ty;

    public static Affine2 identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>The transform's own pose relative to its parent: scale, then rotate, then move.</summary>
    public static Affine2 Local(Transform t)
    {
        var p = t.localPosition;
        var s = t.localScale;
        var r = t.localRotation;
        if (r == 0) return new Affine2(s.X, 0, 0, s.Y, p.X, p.Y);
        var rad = MathHelper.ToRadians(r);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Affine2(cos * s.X, sin * s.X, -sin * s.Y, cos * s.Y, p.X, p.Y);
    }

    /// <summary>Local to world for the whole chain above <paramref name="t"/>.</summary>
    public static Affine2 World(Transform t)
    {
        var m = Local(t);
        for (var p = t.parent; p != null; p = p.parent) m = Local(p) * m;
        return m;
    }

    /// <summary>Applies <paramref name="inner"/> first, then <paramref name="outer"/>.</summary>
    public static Affine2 operator *(Affine2 outer, Affine2 inner) => new(
        outer.a * inner.a + outer.c * inner.b,
        outer.b * inner.a + outer.d * inner.b,
        outer.a * inner.c + outer.c * inner.d,
        outer.b * inner.c + outer.d * inner.d,
        outer.a * inner.tx + outer.c * inner.ty + outer.tx,
        outer.b * inner.tx + outer.d * inner.ty + outer.ty);

    public Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);
    public Vector2 Apply(float x, float y) => new(a * x + c * y + tx, b * x + d * y + ty);
    public Vector2 ApplyVector(Vector2 v) => new(a * v.X + c * v.Y, b * v.X + d * v.Y);

    /// <summary>How much a unit along local x grows; the size factor for text and particles.</summary>
    public float scaleX => MathF.Sqrt(a * a + b * b);

    public bool TryInvert(out Affine2 inverse)
    {
        var det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f)
        {
            inverse = identity;
            return false;
        }
        var k = 1 / det;
        inverse = new Affine2(d * k, -b * k, -c * k, a * k, (c * ty - d * tx) * k, (b * tx - a * ty) * k);
        return true;
    }
}
