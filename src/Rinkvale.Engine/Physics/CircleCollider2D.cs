using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A disc of <see cref="radius"/> around <see cref="Collider2D.offset"/>; it grows with the larger scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in BodyFrame frame) =>
        AddCircle(frame.Map(offset), _radius * frame.radiusScale);
}
