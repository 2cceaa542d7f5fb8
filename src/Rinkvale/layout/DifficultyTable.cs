namespace Rinkvale;

/// <summary>
/// The computer's difficulties, one row a level. chargeSpeed is the charge move's duration in seconds and
/// chargeDistance how far the charge reaches past the puck (the classic opponent winds up that far behind it; the
/// guarding one drives that far through it). The guarding opponent's levels differ in reaction time, mallet speed,
/// aim error and read-ahead. Measured against a family of scripted players by the bench's "calibrate" command; the
/// README has the table.
/// </summary>
internal static class DifficultyTable
{
    /// <summary>The fourth difficulty, above "Hard".</summary>
    public const string Fourth = "Legend";

    public static DifficultySetting[] Rows() =>
    [
        new("Easy", 0.7f, 1.4f, reactionTime: 0.45f, malletSpeed: 4.5f, aimError: 40f, readAhead: 0.1f),
        new("Medium", 0.25f, 1.5f, reactionTime: 0.28f, malletSpeed: 7.5f, aimError: 25f, readAhead: 0.35f),
        new("Hard", 0.18f, 1.8f, reactionTime: 0.2f, malletSpeed: 8.5f, aimError: 16f, readAhead: 0.5f),
        new(Fourth, 0.12f, 2.2f, reactionTime: 0.05f, malletSpeed: 18f, aimError: 3f, readAhead: 1.5f),
    ];
}
