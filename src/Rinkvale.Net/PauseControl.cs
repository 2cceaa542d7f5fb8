namespace Rinkvale.Net;

/// <summary>
/// Who paused the match. Either player may pause a running match; only the one who paused may go on, so the other
/// sees that the opponent paused and cannot take it back.
/// </summary>
public sealed class PauseControl
{
    public Side PausedBy { get; private set; }

    public bool Paused => PausedBy != Side.None;

    public bool TryPause(Side who)
    {
        if (Paused || who == Side.None) return false;
        PausedBy = who;
        return true;
    }

    public bool TryResume(Side who)
    {
        if (!Paused || who != PausedBy) return false;
        PausedBy = Side.None;
        return true;
    }

    /// <summary>What the player on <paramref name="viewer"/>'s side is told, if anything.</summary>
    public string? MessageFor(Side viewer) => Paused && PausedBy != viewer ? OnlineTexts.OpponentPaused : null;
}
