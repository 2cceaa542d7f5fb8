using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>The product this executable is, handed to the engine at start: the only place its name is given to it.</summary>
public static class DesktopProduct
{
    public static ProductIdentity identity { get; } = new(
        name: "Rinkvale",
        identifier: "com.rinkvale.game",
        version: BuildVersion.current,
        dataFolderName: "Rinkvale",
        // Kept as it always was: services may count requests by it.
        userAgent: "Rinkvale/1.0");

    /// <summary>The limits of the game's HTTP client, with the product's user agent.</summary>
    public static SafeHttpOptions http { get; } = new() { userAgent = identity.userAgent };
}
