/*
 * Supplies a box as four corners mapped into the body's frame; resizing an enabled collider queues
 * a rebuild before the next step.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>, in local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in BodyFrame frame)
    {
        var h = _size * 0.5f;
        var c = offset;
        // Mapping each corner separately lets rotated, unevenly scaled parents skew the box.
        Span<Vector2> corners =
        [
            frame.Map(c + new Vector2(-h.X, -h.Y)),
            frame.Map(c + new Vector2(h.X, -h.Y)),
            frame.Map(c + new Vector2(h.X, h.Y)),
            frame.Map(c + new Vector2(-h.X, h.Y)),
        ];
        // A zero width or height fails the split, logging a warning and adding no fixture.
        AddOutline(corners);
    }
}
