using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// Looks at the puck at every physics step: it must be a finite point on the table, and a puck that stands still
/// must be moving again within <see cref="RescueLimit"/> seconds of play, or, on the computer's half, within the
/// computer's own time-out strike and a second. Keeps the first fault it sees.
/// </summary>
internal sealed class PuckWatch : Component
{
    /// <summary>A puck still this long counts as stuck.</summary>
    public const float StuckAfter = 1f;
    public const float RescueLimit = 3f;
    private const float StillDistance = 0.05f;

    public TableRegion? region;
    public bool againstComputer;
    public long steps;
    public int stuck, rescued;

    /// <summary>Times a puck ended a step past a wall and the game put it back (counted when its serve ends).</summary>
    public int returned;
    public float longestStill;
    public string? fault;

    private Ball? _puck;
    private Vector2 _stillAt;
    private float _stillFor;

    protected internal override void FixedUpdate()
    {
        steps++;
        var puck = GamePlayScreenController.Inst?.GeneratedBall;
        if (puck == null || !puck.IsAlive() || region == null) return;
        var at = puck.body.position;
        var v = puck.body.velocity;
        if (fault != null) return;
        if (!(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(v.X) && float.IsFinite(v.Y)))
            fault = $"the puck became {at} moving {v}";
        else if (!region.Contains(at))
            fault = $"the puck left the table at {at} moving {v}";
        if (puck != _puck)
        {
            if (_puck != null) returned += _puck.returnedToTable;
            _puck = puck;
            _stillAt = at;
            _stillFor = 0;
            return;
        }
        if (Vector2.Distance(at, _stillAt) > StillDistance)
        {
            if (_stillFor >= StuckAfter) rescued++;
            _stillAt = at;
            _stillFor = 0;
            return;
        }
        _stillFor += Time.fixedDeltaTime;
        if (_stillFor >= StuckAfter && _stillFor - Time.fixedDeltaTime < StuckAfter) stuck++;
        longestStill = MathF.Max(longestStill, _stillFor);
        var limit = againstComputer && at.Y >= 0 ? PlayerAI.TimeoutStrike + 1f : RescueLimit;
        if (_stillFor > limit) fault ??= $"the puck stood still at {at} for {_stillFor:F2} s";
    }
}
