using System.Numerics;

namespace Rinkvale.Net.Tests;

/// <summary>
/// A tiny stand-in for the host's match: a puck bouncing in a box at a steady speed, the host's mallet circling, the
/// guest's mallet on its finger target, and a goal whenever the test calls for one.
/// </summary>
internal sealed class StandInMatch
{
    public const float HalfWidth = 2.5f, HalfHeight = 4f;
    private static readonly float Dt = (float)Protocol.StepTime.TotalSeconds;
    private Vector2 _puck = new(0, -1), _velocity = new(2.3f, 3.1f);

    /// <summary>The puck's speed, units a second: it never changes, only its direction at the walls.</summary>
    public static readonly float Speed = new Vector2(2.3f, 3.1f).Length();
    private Vector2 _guestMallet = new(0, 3);
    private int _steps, _hostScore, _outFor;

    public MatchFrame Frame => new(_puck, _outFor == 0, HostMallet, _guestMallet, _hostScore, 0);

    private Vector2 HostMallet => new(MathF.Cos(_steps * 0.02f), -3 + 0.5f * MathF.Sin(_steps * 0.02f));

    public void Step(Vector2 guestTarget)
    {
        _steps++;
        _guestMallet = guestTarget with { Y = Math.Max(guestTarget.Y, 0) };
        if (_outFor > 0 && --_outFor == 0) _puck = Vector2.Zero; // the serve
        if (_outFor > 0) return;
        _puck += _velocity * Dt;
        if (MathF.Abs(_puck.X) > HalfWidth) (_puck.X, _velocity.X) = (MathF.CopySign(2 * HalfWidth, _puck.X) - _puck.X, -_velocity.X);
        if (MathF.Abs(_puck.Y) > HalfHeight) (_puck.Y, _velocity.Y) = (MathF.CopySign(2 * HalfHeight, _puck.Y) - _puck.Y, -_velocity.Y);
    }

    /// <summary>The host scores: the puck leaves the table for half a second, then is served from the centre.</summary>
    public int HostScores()
    {
        _outFor = 30;
        return ++_hostScore;
    }
}
