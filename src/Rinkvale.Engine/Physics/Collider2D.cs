using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Rinkvale.Engine;

/// <summary>
/// Base of the 2D colliders. Without a body of its own it belongs to the nearest ancestor's body, or to the world's
/// static body. Fixtures are built when the collider is enabled, in its body's frame and at the transform's
/// scale of that moment, and rebuilt before the next step when its shape or its pose under the body changes.
/// </summary>
public abstract class Collider2D : Component
{
    private const float Density = 1f;

    private readonly List<Fixture> _fixtures = new();
    private readonly List<Transform> _watched = new();
    private Action<Transform>? _onPoseWritten;
    private PhysicsWorld2D? _world;
    private Rigidbody2D? _owner;
    private Body? _body;
    private bool _active;
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _material;
    private float _friction = 0.4f;
    private float _bounciness;

    internal int id;
    internal int registryIndex = -1;
    internal bool dirty;

    /// <summary>A trigger reports overlaps (OnTrigger…) and pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Shift of the shape in the collider's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Assigning a material copies its friction and bounciness onto this collider.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            if (value != null)
            {
                _friction = value.friction;
                _bounciness = value.bounciness;
            }
            ApplyMaterial();
        }
    }

    public float friction
    {
        get => _friction;
        set
        {
            _friction = value;
            ApplyMaterial();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            ApplyMaterial();
        }
    }

    /// <summary>The body this collider moves with; null for colliders on the world's static body.</summary>
    public Rigidbody2D? attachedRigidbody => _body != null ? _owner : FindOwner();

    /// <summary>The world-space box around the built fixtures.</summary>
    public Rect bounds
    {
        get
        {
            if (_body == null || _fixtures.Count == 0)
            {
                var p = transform.position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            _body.GetTransform(out var xf);
            _fixtures[0].Shape.ComputeAABB(out var total, ref xf, 0);
            for (var i = 1; i < _fixtures.Count; i++)
            {
                _fixtures[i].Shape.ComputeAABB(out var box, ref xf, 0);
                total.Combine(ref box);
            }
            return Rect.MinMax(total.LowerBound, total.UpperBound);
        }
    }

    internal int fixtureCount => _fixtures.Count;
    internal IReadOnlyList<Fixture> fixtures => _fixtures;

    /// <summary>Still taking part in the simulation: enabled, active and not destroyed.</summary>
    internal bool isLive => _active && !isDestroyed && !gameObject.isDestroyed;

    /// <summary>The object contact reports name as this side: its body's object, else its own.</summary>
    internal GameObject bodyObject => attachedRigidbody?.gameObject ?? gameObject;

    internal Rigidbody2D? FindOwner() => gameObject.GetComponentInParent<Rigidbody2D>();

    protected internal override void OnEnable()
    {
        _active = true;
        _world = gameObject.scene!.physics;
        Build();
    }

    protected internal override void OnDisable()
    {
        _active = false;
        if (_world == null) return;
        using (_world.Quietly()) DropFixtures();
        _world.Unregister(this);
    }

    /// <summary>Adds this collider's fixtures, placing local points with <paramref name="frame"/>.</summary>
    private protected abstract void AddShapes(in BodyFrame frame);

    private protected void ShapeChanged()
    {
        if (_active) _world?.MarkDirty(this);
    }

    internal void Rebuild()
    {
        DropFixtures();
        Build();
    }

    internal void DropFixtures()
    {
        if (_body != null)
        {
            foreach (var f in _fixtures)
                if (f.Body == _body) _body.Remove(f);
        }
        _fixtures.Clear();
        var owner = _owner;
        _owner = null;
        _body = null;
        Unwatch();
        if (owner.IsAlive()) owner.FixturesChanged();
    }

    private void Build()
    {
        var world = _world!;
        world.Register(this);
        _owner = FindOwner();
        _body = _owner != null ? _owner.EnsureBody() : world.staticBody;
        AddShapes(new BodyFrame(transform, _owner?.transform));
        _owner?.FixturesChanged();
        Watch();
    }

    private protected void AddCircle(Vector2 center, float radius)
    {
        if (!(radius > 0) || !float.IsFinite(center.X) || !float.IsFinite(center.Y)) return;
        AddFixture(new CircleShape(radius, Density) { Position = center });
    }

    /// <summary>Adds a simple outline given in the body's frame; concave outlines become several convex pieces.</summary>
    private protected void AddOutline(ReadOnlySpan<Vector2> outline)
    {
        var pieces = new List<Vertices>();
        if (!ConvexPieces.TrySplit(outline, pieces))
        {
            gameObject.scene?.Log(LogLevel.Warning, $"{this}: the outline of {outline.Length} points is not a simple shape; it collides with nothing.");
            return;
        }
        foreach (var piece in pieces) AddFixture(new PolygonShape(piece, Density));
    }

    private void AddFixture(Shape shape)
    {
        var f = new Fixture(shape)
        {
            IsSensor = _isTrigger,
            Friction = _friction,
            Restitution = _bounciness,
            Tag = this,
        };
        _body!.Add(f);
        _fixtures.Add(f);
    }

    private void ApplyMaterial()
    {
        foreach (var f in _fixtures)
        {
            f.Friction = _friction;
            f.Restitution = _bounciness;
        }
    }

    /// <summary>
    /// Fixtures sit in the body's frame, so moving this transform or any between it and the body means a rebuild.
    /// The body's own transform moves the body instead.
    /// </summary>
    private void Watch()
    {
        var stop = _owner?.transform;
        _onPoseWritten ??= OnPoseWritten;
        for (var t = transform; t != null && t != stop; t = t.parent)
        {
            t.poseWritten += _onPoseWritten;
            _watched.Add(t);
        }
    }

    private void Unwatch()
    {
        foreach (var t in _watched) t.poseWritten -= _onPoseWritten;
        _watched.Clear();
    }

    private void OnPoseWritten(Transform _) => ShapeChanged();
}
