using Rinkvale.Match;

namespace Rinkvale.Bench;

/// <summary>One scripted player the computer is measured against: how late it sees, how fast its hand is, how it plays.</summary>
internal sealed record ReferenceProfile(string name, float reactionTime, float handSpeed, float aimSpread, ReferenceStyle style)
{
    /// <summary>The family the difficulties are measured against, weakest striker first.</summary>
    public static readonly ReferenceProfile[] Family =
    [
        new("slow", 0.3f, 8f, 0.8f, ReferenceStyle.Striker),
        new("medium", 0.2f, 12f, 0.8f, ReferenceStyle.Striker),
        new("quick", 0.15f, 16f, 0.8f, ReferenceStyle.Striker),
        // No reaction delay, a fast hand, every shot at the goal's centre.
        new("straight", 0f, 25f, 0f, ReferenceStyle.Striker),
        new("parker", 0f, 8f, 0f, ReferenceStyle.Parker),
        new("goalie", 0.2f, 12f, 0f, ReferenceStyle.Goalie),
    ];

    public static ReferenceProfile? Named(string name) => Array.Find(Family, p => p.name == name);

    public void Apply(ReferencePlayer player)
    {
        player.reactionTime = reactionTime;
        player.handSpeed = handSpeed;
        player.aimSpread = aimSpread;
        player.style = style;
    }
}
