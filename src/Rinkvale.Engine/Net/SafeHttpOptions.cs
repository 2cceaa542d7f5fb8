namespace Rinkvale.Engine;

/// <summary>The limits a <see cref="SafeHttpClient"/> puts on every call.</summary>
public sealed record SafeHttpOptions
{
    /// <summary>The whole call, connecting and reading included.</summary>
    public TimeSpan timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest answer a text call (a form POST) accepts.</summary>
    public int maxTextBytes { get; init; } = 512 * 1024;

    /// <summary>Largest answer a binary call (an icon) accepts.</summary>
    public int maxBinaryBytes { get; init; } = 4 * 1024 * 1024;

    public int maxRedirects { get; init; } = 3;

    /// <summary>The User-Agent every request carries (the host's product, "Name/1.0"); none when null.</summary>
    public string? userAgent { get; init; }
}
