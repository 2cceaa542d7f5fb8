namespace Rinkvale.Data;

/// <summary>The side that owns a mallet, a goal or a victory.</summary>
public enum PlayerInfo
{
    None = 0,
    /// <summary>The bottom half; the human against the computer.</summary>
    PlayerOne = 1,
    /// <summary>The top half; the computer in a one-player match.</summary>
    PlayerTwo = 2,
}
