namespace Rinkvale.Net;

/// <summary>What happened; the event's side says to whom: who serves, who scored, who won, who paused.</summary>
public enum MatchEventKind : byte
{
    Serve = 1,
    Goal = 2,
    GameOver = 3,
    Paused = 4,
    Unpaused = 5,
    /// <summary>A guest took the place of one that was lost; the score travels with it as with every event.</summary>
    Rejoined = 6,
}
