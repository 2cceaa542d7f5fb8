namespace Rinkvale;

/// <summary>
/// One row of the difficulty table, which drives the computer's mallet. The charge columns serve both styles of
/// opponent; reaction time (s, how stale its view of the puck is), mallet speed (units/s), aim error (degrees either
/// side of the chosen shot) and read-ahead (s of the puck's path it foresees) serve the one that guards and aims.
/// </summary>
public sealed record DifficultySetting(string name, float chargeSpeed, float chargeDistance,
    float reactionTime = 0.2f, float malletSpeed = 10f, float aimError = 10f, float readAhead = 0.6f);
