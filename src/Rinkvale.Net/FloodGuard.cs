namespace Rinkvale.Net;

/// <summary>
/// Tells when a peer sends far more messages than a match needs (60 inputs or 30 snapshots a second, a few events),
/// so the session can hang up instead of spending its frames on them.
/// </summary>
public sealed class FloodGuard
{
    public const int MaxPerSecond = 400;
    private TimeSpan? _windowStart;
    private int _inWindow;

    /// <summary>False once more than <see cref="MaxPerSecond"/> messages arrive within one second.</summary>
    public bool Admit(TimeSpan now)
    {
        if (_windowStart is not { } start || now - start >= TimeSpan.FromSeconds(1))
        {
            _windowStart = now;
            _inWindow = 0;
        }
        return ++_inWindow <= MaxPerSecond;
    }
}
