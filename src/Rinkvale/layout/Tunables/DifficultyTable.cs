namespace Rinkvale.Layout.Tunables;

/// <summary>
/// The computer's difficulties, one row a level. chargeSpeed is the charge move's duration in seconds and
/// chargeDistance how far the charge reaches past the puck (the classic opponent winds up that far behind it; the
/// guarding one drives that far through it). The guarding opponent's levels differ in reaction time, mallet speed,
/// aim error and read-ahead. Measured against a family of scripted players by the bench's "calibrate" command; the
/// README has the table. Below each row: the setup popup's caption, the puck's top speed and a win's coins.
/// </summary>
internal static class DifficultyTable
{
    /// <summary>The fourth difficulty, above "Hard".</summary>
    public const string Fourth = "Legend";

    /// <summary>The puck's top speed in a two-player match, where no level is chosen.</summary>
    public const float TwoPlayerTopSpeed = 15f;

    public static DifficultySetting[] Rows() =>
    [
        new("Easy", 0.7f, 1.4f, reactionTime: 0.8f, malletSpeed: 5f, aimError: 25f, readAhead: 0.05f)
            { caption = "EASY", topSpeed = 15f, winReward = 15 },
        new("Medium", 0.25f, 1.5f, reactionTime: 0.4f, malletSpeed: 7.5f, aimError: 12f, readAhead: 0.25f)
            { caption = "MEDIUM", topSpeed = 15.5f, winReward = 30 },
        new("Hard", 0.18f, 1.8f, reactionTime: 0.25f, malletSpeed: 9f, aimError: 8f, readAhead: 0.35f)
            { caption = "HARD", topSpeed = 17f, winReward = 45 },
        new(Fourth, 0.12f, 2.2f, reactionTime: 0.05f, malletSpeed: 18f, aimError: 3f, readAhead: 1.5f)
            { caption = "LEGEND", topSpeed = 18.5f, winReward = 80 },
    ];

    private static readonly DifficultySetting[] Levels = Rows();

    /// <summary>How many levels the setup popup offers.</summary>
    public static int Count => Levels.Length;

    /// <summary>
    /// The position of the level named <paramref name="name"/>; a name the table does not know (none chosen yet, or
    /// a store from elsewhere) counts as the last, hardest level.
    /// </summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Levels.Length - 1; i++)
            if (Levels[i].name == name) return i;
        return Levels.Length - 1;
    }

    /// <summary>The row of <see cref="IndexOf"/>.</summary>
    public static DifficultySetting Of(string name) => Levels[IndexOf(name)];

    public static DifficultySetting At(int index) => Levels[index];
}
