namespace Rinkvale.Net;

/// <summary>Which player: the one running the match or the one who joined.</summary>
public enum Side : byte
{
    None = 0,
    Host = 1,
    Guest = 2,
}
