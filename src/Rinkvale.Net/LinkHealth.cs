namespace Rinkvale.Net;

/// <summary>Where the connection stands for the match: both ends use the same rules.</summary>
public enum LinkHealth
{
    /// <summary>Not yet joined.</summary>
    Connecting,
    Live,
    /// <summary>Silent for a while: the match is frozen, waiting for the peer to come back.</summary>
    Waiting,
    /// <summary>The match is over for good: the peer left, was gone too long, or this end left.</summary>
    Over,
}
