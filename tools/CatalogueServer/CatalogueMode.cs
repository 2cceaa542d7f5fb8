namespace Rinkvale.CatalogueServer;

/// <summary>What the server answers. <see cref="Normal"/> is the sample catalogue; the rest are for tests.</summary>
public enum CatalogueMode
{
    Normal,
    OneEntry,
    SharedIcon,
    EmptyList,
    EmptyListSpaced,
    NoList,

    // Hostile answers: the game must survive every one of them.
    InvalidJson,
    Huge,
    Slow,
    ServerError,
    RedirectLoop,
    Traversal,
    NotImage,
    BrokenIcons,
    Many,
    /// <summary>A full list of entries, each icon a small file that decodes to 2048 × 2048: memory, not bytes, is the attack.</summary>
    BigIcons,
    WrongTypes,
}
