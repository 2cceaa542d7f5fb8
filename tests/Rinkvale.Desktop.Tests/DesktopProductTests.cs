using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

/// <summary>The desktop names the product the engine runs; what players and services see of it stays as it was.</summary>
public class DesktopProductTests
{
    [Fact]
    public void The_product_is_the_one_players_and_services_have_always_seen()
    {
        Assert.Equal(new ProductIdentity("Rinkvale", "com.rinkvale.game", BuildVersion.current, "Rinkvale", "Rinkvale/1.0"),
            DesktopProduct.identity);
    }

    [Fact]
    public void The_game_client_sends_the_products_user_agent_and_the_data_folder_is_named_for_it()
    {
        Assert.Equal(new SafeHttpOptions { userAgent = "Rinkvale/1.0" }, DesktopProduct.http);
        var dir = DataDirectory.Resolve(null, DesktopOs.Linux, _ => null, "/home/ann");
        Assert.Equal(DesktopProduct.identity.dataFolderName, Path.GetFileName(dir));
    }
}
