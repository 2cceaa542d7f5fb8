using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Maps a collider's local points into its body's frame (world space for the static body), through every
/// transform in between, so parent scale and rotation are baked into the fixture.
/// </summary>
internal readonly struct BodyFrame
{
    private readonly Transform _collider;
    private readonly Vector2 _origin;
    private readonly float _cos;
    private readonly float _sin;

    public BodyFrame(Transform collider, Transform? body)
    {
        _collider = collider;
        if (body == null)
        {
            _origin = Vector2.Zero;
            _cos = 1;
            _sin = 0;
            return;
        }
        var p = body.position;
        _origin = new Vector2(p.X, p.Y);
        var r = MathHelper.ToRadians(body.rotation);
        _cos = MathF.Cos(r);
        _sin = MathF.Sin(r);
    }

    /// <summary>The largest axis of the collider's world scale, which is how round shapes grow.</summary>
    public float radiusScale
    {
        get
        {
            var s = _collider.lossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public Vector2 Map(Vector2 local)
    {
        var w = _collider.TransformPoint(new Vector3(local, 0));
        float dx = w.X - _origin.X, dy = w.Y - _origin.Y;
        return new Vector2(dx * _cos + dy * _sin, -dx * _sin + dy * _cos);
    }
}
