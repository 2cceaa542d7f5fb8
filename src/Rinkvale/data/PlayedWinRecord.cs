namespace Rinkvale.Data;

/// <summary>Matches against the computer at one difficulty, and how many of them the player won.</summary>
public sealed class PlayedWinRecord
{
    public int PlayedGameCount { get; set; }
    public int WonGames { get; set; }
}
