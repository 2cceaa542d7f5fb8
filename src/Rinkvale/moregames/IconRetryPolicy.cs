namespace Rinkvale.MoreGames;

/// <summary>How often a failed icon download is tried again: a few times, each wait longer than the last.</summary>
public sealed record IconRetryPolicy
{
    public static readonly IconRetryPolicy Default = new();

    /// <summary>Downloads in all, the first included.</summary>
    public int maxAttempts { get; init; } = 4;

    /// <summary>Seconds of real time before the second attempt.</summary>
    public float firstDelay { get; init; } = 1f;

    /// <summary>Each later wait is this many times the one before.</summary>
    public float growth { get; init; } = 2f;

    /// <summary>The wait after the given failed attempt (1-based): 1 s, 2 s, 4 s… by default.</summary>
    public float DelayAfter(int failedAttempt) => firstDelay * MathF.Pow(growth, Math.Max(failedAttempt, 1) - 1);
}
