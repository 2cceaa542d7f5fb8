using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Rinkvale.Engine;

/// <summary>
/// A body in the scene's physics world. Code that writes this transform's pose teleports the body at the next
/// step; after each step the body writes its pose back to the transform.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Body? _body;
    private PhysicsWorld2D? _world;
    private Action<Transform>? _onPoseWritten;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private bool _active;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private bool _isBullet;
    private Vector2 _velocity;
    private float _angularVelocity;

    // The pose last exchanged with the transform: a write-back, or a teleport from it.
    private Vector2 _syncedPosition;
    private float _syncedRotation;
    private float _syncedRadians;
    private Vector3 _syncedScale;
    private bool _poseDirty = true;
    private bool _writingBack;

    // Interpolated drawing: the positions after the step before last and after the last step, and the pose the
    // transform had before drawing moved it.
    private Vector2 _stepFrom, _stepTo;
    private Vector3 _heldPose;
    private bool _showing;

    private bool _movePending;
    private Vector2 _moveTarget;
    private bool _moving;
    private Vector2 _velocityBeforeMove;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_body == null) return;
            // Aether drops the body's contacts on a type change; pairs that still touch next step carry on.
            using (_world!.Rebuilding()) _body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    /// <summary>Off: the body stops where it stands and touches nothing. On again: it carries on.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            UpdateEnabled();
        }
    }

    public Vector2 velocity
    {
        get => _body?.LinearVelocity ?? _velocity;
        set
        {
            _velocity = value;
            if (_body != null) _body.LinearVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => _body != null ? MathHelper.ToDegrees(_body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body != null) _body.AngularVelocity = MathHelper.ToRadians(value);
        }
    }

    /// <summary>The body's mass whatever its shapes; their sizes only shape how it spins.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = value > 0 ? value : 1e-4f;
            ApplyMass();
        }
    }

    /// <summary>Linear damping: the fraction of speed lost per second, roughly.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0, value);
            if (_body != null) _body.LinearDamping = _drag;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0, value);
            if (_body != null) _body.AngularDamping = _angularDrag;
        }
    }

    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_body != null) _body.IgnoreGravity = value != 1f;
        }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body == null) return;
            _body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Continuous collision against everything, moving bodies included: for fast bodies such as a puck.</summary>
    public bool isBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (_body != null) _body.IsBullet = value;
        }
    }

    /// <summary>The body's world position. Setting it moves the body and its transform at once.</summary>
    public Vector2 position
    {
        get
        {
            if (_body != null) return _body.Position;
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (_body == null)
            {
                var p = transform.position;
                transform.position = new Vector3(value, p.Z);
                return;
            }
            Teleport(value, _syncedRotation);
            WriteBack();
        }
    }

    internal Body? body => _body;

    /// <summary>Drawn between its last two steps' positions, so it moves smoothly whatever the display rate.</summary>
    public bool interpolate { get; set; }

    /// <summary>Moves the body to <paramref name="target"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target)
    {
        _movePending = true;
        _moveTarget = target;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body == null) return;
        if (mode == ForceMode2D.Impulse) _body.ApplyLinearImpulse(force);
        else _body.ApplyForce(force, _body.WorldCenter);
    }

    protected internal override void Awake() => EnsureBody();

    protected internal override void OnEnable()
    {
        _active = true;
        UpdateEnabled();
    }

    protected internal override void OnDisable()
    {
        _active = false;
        UpdateEnabled();
    }

    protected internal override void OnDestroy()
    {
        if (_body == null || _world == null) return;
        transform.poseWritten -= _onPoseWritten;
        _world.RemoveBody(this);
        using (_world.Quietly()) _world.world.Remove(_body);
        _body = null;
    }

    /// <summary>Creates the body on first need: its own Awake, or a collider that woke before it.</summary>
    internal Body EnsureBody()
    {
        if (_body != null) return _body;
        _world = gameObject.scene!.physics;
        var t = transform;
        var p = t.position;
        _syncedPosition = new Vector2(p.X, p.Y);
        _syncedRotation = t.rotation;
        _syncedRadians = MathHelper.ToRadians(_syncedRotation);
        _syncedScale = t.lossyScale;
        _poseDirty = false;

        var body = _world.world.CreateBody(_syncedPosition, _syncedRadians, ToAether(_bodyType));
        body.Tag = this;
        body.Enabled = false;
        // Few bodies, and a sleeping one would miss rebuilt fixtures and teleports; keep them all awake.
        body.SleepingAllowed = false;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _isBullet;
        body.LinearVelocity = _velocity;
        body.AngularVelocity = MathHelper.ToRadians(_angularVelocity);
        _body = body;
        _stepFrom = _stepTo = _syncedPosition;

        _onPoseWritten = OnPoseWritten;
        t.poseWritten += _onPoseWritten;
        _world.AddBody(this);
        ApplyMass();
        return body;
    }

    /// <summary>A collider added or dropped fixtures on this body.</summary>
    internal void FixturesChanged() => ApplyMass();

    internal void BeforeStep(float dt)
    {
        var body = _body!;
        // A parent's move shifts this transform without telling it, so parented bodies always look.
        if (_poseDirty || transform.parent != null) SyncFromTransform();

        if (_movePending)
        {
            _movePending = false;
            if (!body.Enabled) return;
            if (_bodyType == RigidbodyType2D.Static)
            {
                Teleport(_moveTarget, _syncedRotation);
                return;
            }
            _velocityBeforeMove = body.LinearVelocity;
            body.LinearVelocity = (_moveTarget - body.Position) / dt;
            _moving = true;
        }

        if (_gravityScale != 1f && _gravityScale != 0f && _bodyType == RigidbodyType2D.Dynamic && body.Enabled)
        {
            var g = _world!.gravity;
            if (g != Vector2.Zero) body.ApplyForce(g * (_gravityScale * body.Mass), body.WorldCenter);
        }
    }

    internal void AfterStep()
    {
        var body = _body!;
        if (_moving)
        {
            _moving = false;
            body.LinearVelocity = _velocityBeforeMove;
        }
        _stepFrom = _stepTo;
        _stepTo = body.Position;
        if (!body.Enabled || _bodyType == RigidbodyType2D.Static) return;
        if (body.Position == _syncedPosition && body.Rotation == _syncedRadians) return;
        WriteBack();
    }

    /// <summary>
    /// For drawing: puts the transform <paramref name="fraction"/> of the way from the step before last to the last
    /// step. A body moved by code since its last step is drawn where the code put it.
    /// </summary>
    internal void ShowBetweenSteps(float fraction)
    {
        if (!interpolate || _body is not { Enabled: true } || _poseDirty || _bodyType == RigidbodyType2D.Static) return;
        var t = transform;
        // Kept as the local pose: a world pose sent back through a scaled parent would come back a hair off.
        _heldPose = t.localPosition;
        var p = Vector2.Lerp(_stepFrom, _stepTo, fraction);
        _showing = true;
        _writingBack = true;
        t.position = new Vector3(p, t.position.Z);
        _writingBack = false;
    }

    /// <summary>After drawing: the transform back where the physics left it.</summary>
    internal void ShowLatestStep()
    {
        if (!_showing) return;
        _showing = false;
        _writingBack = true;
        transform.localPosition = _heldPose;
        _writingBack = false;
    }

    private void WriteBack()
    {
        var body = _body!;
        var t = transform;
        var p = body.Position;
        var degrees = MathHelper.ToDegrees(body.Rotation);
        _writingBack = true;
        try
        {
            var z = t.parent == null ? t.localPosition.Z : t.position.Z;
            t.SetPositionAndRotation(new Vector3(p.X, p.Y, z), degrees);
        }
        finally
        {
            _writingBack = false;
        }
        _syncedRadians = body.Rotation;
        if (t.parent == null)
        {
            _syncedPosition = p;
            _syncedRotation = degrees;
        }
        else
        {
            // What the transform reads back after the round trip through its parents, so the next look sees no change.
            var back = t.position;
            _syncedPosition = new Vector2(back.X, back.Y);
            _syncedRotation = t.rotation;
        }
        _poseDirty = false;
    }

    private void SyncFromTransform()
    {
        _poseDirty = false;
        var t = transform;
        var scale = t.lossyScale;
        if (scale != _syncedScale)
        {
            // Shapes are baked at the scale they were built with.
            _syncedScale = scale;
            _world!.MarkCollidersOf(this);
        }
        var p = t.position;
        var r = t.rotation;
        if (p.X == _syncedPosition.X && p.Y == _syncedPosition.Y && r == _syncedRotation) return;
        Teleport(new Vector2(p.X, p.Y), r);
    }

    private void Teleport(Vector2 position, float degrees)
    {
        // A jump is drawn as a jump, not swept across the table.
        _stepFrom = _stepTo = position;
        _syncedPosition = position;
        _syncedRotation = degrees;
        _syncedRadians = MathHelper.ToRadians(degrees);
        _body!.SetTransform(position, _syncedRadians);
    }

    private void OnPoseWritten(Transform _)
    {
        if (!_writingBack) _poseDirty = true;
    }

    private void UpdateEnabled()
    {
        if (_body == null || _world == null) return;
        var on = _active && _simulated;
        if (_body.Enabled == on) return;
        if (on)
        {
            // Catch up with any move made while the body was out of the world.
            SyncFromTransform();
            _body.Enabled = true;
        }
        else
        {
            using (_world.Quietly()) _body.Enabled = false;
            _movePending = false;
        }
    }

    private void ApplyMass()
    {
        var body = _body;
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        body.ResetMassData();
        var shapeMass = body.Mass;
        var inertia = body.Inertia;
        body.Mass = _mass;
        if (inertia > 0 && !_freezeRotation) body.Inertia = inertia * (_mass / shapeMass);
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
