using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>A goal's trigger area; the side it belongs to concedes when the puck enters it.</summary>
public sealed class Goal : Component
{
    public PlayerInfo belongsTo;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        if (body.GetComponent<Ball>() == null) return;
        Destroy(body);
        GamePlayScreenController.Inst!.recorder.Note(belongsTo == PlayerInfo.PlayerOne ? ReplayEvents.GoalOnOne : ReplayEvents.GoalOnTwo);
        GamePlayScreenManager.OnGoalScored(belongsTo);
        GamePlayScreenController.Inst!.hud.ShowPlayerScores();
        SoundManager.Inst?.PlayGoalVibration();
    }
}
