using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;

namespace Rinkvale.Match;

/// <summary>A goal's trigger area; the side it belongs to concedes when the puck enters it.</summary>
public sealed class Goal : Component
{
    public PlayerInfo belongsTo;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        if (body.GetComponent<Ball>() is not { } ball) return;
        var screen = GamePlayScreenController.Inst!;
        screen.GetComponent<PuckCues>()?.GoalScored(belongsTo, ball);
        screen.recorder.NoteGoal(belongsTo == PlayerInfo.PlayerOne ? ReplayEvents.GoalOnOne : ReplayEvents.GoalOnTwo, ball);
        // Out of the simulation and the match now: it goes at the end of the frame, and a long frame may have more
        // steps to run, the next serve's among them.
        ball.body.simulated = false;
        if (screen.GeneratedBall == ball) screen.GeneratedBall = null;
        Destroy(body);
        GamePlayScreenManager.OnGoalScored(belongsTo);
        screen.hud.ShowPlayerScores();
        SoundManager.Inst?.PlayGoalVibration();
    }
}
