namespace Rinkvale.Common;

/// <summary>The popup to open; <see cref="Null"/> for none.</summary>
public enum Popups
{
    Null,
    Setting,
    QuitGame,
    Pause,
    MoreGames,
    GameOver,
    Shop,
    RateUs,
    Theme,
    DailyRewards,
    Difficulty,
    FreeReward,
    Accessibility,
    Controls,
    Online,
}
