namespace Rinkvale;

/// <summary>
/// The computer's difficulties. chargeSpeed is the charge move's duration in seconds (smaller is faster: a slow glide
/// arrives where the puck was, not where it is); chargeDistance how far behind the puck the charge winds up, so how
/// hard and how far from its line the strike comes. Measured against the reference player by the bench's
/// "calibrate" command; the README has the table.
/// </summary>
internal static class DifficultyTable
{
    /// <summary>The fourth difficulty, above "Hard".</summary>
    public const string Fourth = "Legend";

    public static DifficultySetting[] Rows() =>
    [
        new("Easy", 0.7f, 1.4f),
        new("Medium", 0.25f, 1.5f),
        new("Hard", 0.18f, 1.8f),
        new(Fourth, 0.12f, 2.2f),
    ];
}
