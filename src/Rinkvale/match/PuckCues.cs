using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;

namespace Rinkvale.Match;

/// <summary>
/// With sound cues on, a blip each time the puck crosses the centre line and a cue for a goal by the side that
/// conceded, each panned left to right with the puck's x (and the centre's blip following the puck while it sounds),
/// so a player who cannot follow the puck by eye hears where it is. Read once a match: the choice is made in the
/// settings, away from the match.
/// </summary>
public sealed class PuckCues : Component
{
    public const string Centre = "CentreCue";
    public const string GoalBottom = "GoalCueBottom";
    public const string GoalTop = "GoalCueTop";

    /// <summary>How far past the line the puck must get to count as on the other half, so a puck on the line does not chatter.</summary>
    public const float LineMargin = 0.1f;

    private GamePlayScreenController _screen = null!;
    private bool _on;
    private int _half;

    protected override void Awake() => _screen = GetComponent<GamePlayScreenController>()!;

    protected override void OnEnable()
    {
        _on = Accessibility.SoundCues;
        _half = 0;
    }

    protected override void FixedUpdate()
    {
        if (!_on) return;
        var ball = _screen.GeneratedBall;
        if (!ball.IsAlive())
        {
            _half = 0;
            return;
        }
        var p = ball.transform.position;
        var half = p.Y > LineMargin ? 1 : p.Y < -LineMargin ? -1 : _half;
        var sounds = SoundManager.Inst;
        if (sounds == null) return;
        var pan = Pan(ball, p.X);
        if (_half != 0 && half != _half)
        {
            sounds.Play(Centre, false, 0);
            sounds.SetPan(Centre, pan);
        }
        else if (sounds.IsPlaying(Centre)) sounds.SetPan(Centre, pan);
        _half = half;
    }

    /// <summary>Called by a goal as the puck enters it.</summary>
    public void GoalScored(PlayerInfo goalOwner, Ball ball)
    {
        if (!_on || SoundManager.Inst is not { } sounds) return;
        var id = goalOwner == PlayerInfo.PlayerOne ? GoalBottom : GoalTop;
        sounds.Play(id, false, 0);
        sounds.SetPan(id, Pan(ball, ball.transform.position.X));
    }

    /// <summary>The puck's x across the width it can travel, −1 at the left wall to +1 at the right.</summary>
    public static float Pan(Ball ball, float x)
    {
        var half = MathF.Max(ball.xMax, -ball.xMin);
        return half > 0 ? Math.Clamp(x / half, -1, 1) : 0;
    }
}
