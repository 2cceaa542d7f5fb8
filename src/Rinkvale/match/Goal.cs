using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>A goal's trigger area; the side it belongs to concedes when the puck enters it.</summary>
public sealed class Goal : Component
{
    public PlayerInfo belongsTo;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        if (body.GetComponent<Ball>() is not { } ball) return;
        GamePlayScreenController.Inst!.GetComponent<PuckCues>()?.GoalScored(belongsTo, ball);
        Destroy(body);
        GamePlayScreenManager.OnGoalScored(belongsTo);
        GamePlayScreenController.Inst!.hud.ShowPlayerScores();
        SoundManager.Inst?.PlayGoalVibration();
    }
}
