using Rinkvale.Engine;

namespace Rinkvale.Bench;

/// <summary>
/// Slow hits are inelastic and the solver can add a little energy; this keeps each ball crossing the box at a
/// steady pace so the walls keep being hit, run after run.
/// </summary>
internal sealed class KeepMoving : Component
{
    private const float MinSpeed = 2f;
    private const float MaxSpeed = 6f;
    private Rigidbody2D _body = null!;

    public int hits { get; private set; }

    protected internal override void Awake() => _body = GetComponent<Rigidbody2D>()!;

    protected internal override void FixedUpdate()
    {
        var v = _body.velocity;
        _body.velocity = new(Steady(v.X), Steady(v.Y));
    }

    /// <summary>The same rule the bare Aether run applies.</summary>
    public static float Steady(float speed)
    {
        var magnitude = Math.Clamp(MathF.Abs(speed), MinSpeed, MaxSpeed);
        return speed < 0 ? -magnitude : magnitude;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision) => hits++;
}
