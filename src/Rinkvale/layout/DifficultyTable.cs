namespace Rinkvale;

/// <summary>
/// The computer's difficulties. chargeSpeed is the charge move's duration in seconds (smaller is faster);
/// chargeDistance how far beyond the puck the charge aims.
/// </summary>
internal static class DifficultyTable
{
    /// <summary>The fourth difficulty, above "Hard".</summary>
    public const string Fourth = "Legend";

    public static DifficultySetting[] Rows() =>
    [
        new("Easy", 0.9f, 0.6f),
        new("Medium", 0.6f, 0.8f),
        new("Hard", 0.4f, 1.0f),
        new(Fourth, 0.28f, 1.2f),
    ];
}
