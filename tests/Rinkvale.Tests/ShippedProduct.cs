using Rinkvale.Engine;

namespace Rinkvale.Tests;

/// <summary>The product as the desktop host names it, for the game's scenes under test (store links, mail subjects).</summary>
internal static class ShippedProduct
{
    public static ProductIdentity identity { get; } = new("Rinkvale", "com.rinkvale.game", "1.0.0", "Rinkvale", "Rinkvale/1.0");
}
