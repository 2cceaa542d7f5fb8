namespace Rinkvale.Layout.Tunables;

/// <summary>
/// One row of the difficulty table, which drives the computer's mallet. The charge columns serve both styles of
/// opponent; reaction time (s, how stale its view of the puck is), mallet speed (units/s), aim error (degrees either
/// side of the chosen shot) and read-ahead (s of the puck's path it foresees) serve the one that guards and aims.
/// The rest is what the level means to the player: its button's caption, the puck's top speed (units/s) and the
/// coins a win pays.
/// </summary>
public sealed record DifficultySetting(string name, float chargeSpeed, float chargeDistance,
    float reactionTime = 0.2f, float malletSpeed = 10f, float aimError = 10f, float readAhead = 0.6f)
{
    public string caption { get; init; } = name.ToUpperInvariant();
    public float topSpeed { get; init; } = 15f;
    public int winReward { get; init; }
}
