/*
 * Runs the whole popup against a service that answers wrongly, with a client time-out of one
 * second, and then inspects the tiles, the log and the files left behind. Setting the server's
 * mode before the game is built spoils the start-up catalogue; setting it afterwards leaves a good
 * catalogue stored and spoils only what follows. OpenAndList waits for the tiles, SettleIcons for
 * their icons, and Close for the popup to go. ValidId and AssertOnlyWholeIconsInTheCache hold the
 * rules for links and cached files that the theory applies to each mode.
 */
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;
using Xunit.Abstractions;
using Rinkvale.Art;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.MoreGames;
using Rinkvale.Shell;

namespace Rinkvale.Tests.MoreGames;

/// <summary>
/// The popup in front of a service gone wrong: whatever the catalogue or its icons hold, the popup opens, finishes
/// loading, closes, writes nothing outside the icon cache, and offers only store links for real application ids.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class MoreGamesPopupHostileTests(ITestOutputHelper output) : CatalogueServerFixture(httpTimeoutSeconds: 1)
{
    /// <summary>
    /// The numbers are tiles shown and tiles with an icon of their own. The first five modes yield
    /// no list at all, so the popup is empty. Traversal lists 18 entries of which one has an
    /// acceptable icon name, and NotImage lists five whose bytes are refused.
    /// </summary>
    [Theory]
    [InlineData(CatalogueMode.InvalidJson, 0, 0)]
    [InlineData(CatalogueMode.Huge, 0, 0)]
    [InlineData(CatalogueMode.Slow, 0, 0)]
    [InlineData(CatalogueMode.ServerError, 0, 0)]
    [InlineData(CatalogueMode.RedirectLoop, 0, 0)]
    [InlineData(CatalogueMode.Traversal, 18, 1)]
    [InlineData(CatalogueMode.NotImage, 5, 0)]
    [InlineData(CatalogueMode.BrokenIcons, 6, 0)]
    [InlineData(CatalogueMode.Many, 100, 100)]
    [InlineData(CatalogueMode.WrongTypes, 2, 0)]
    public void The_popup_opens_finishes_and_closes_whatever_the_service_sends(CatalogueMode mode, int tiles, int icons)
    {
        server.mode = mode;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var game = new PopupGame(server, dir, http);

        var view = game.OpenAndList();
        game.SettleIcons(view, seconds: 30);
        var shown = game.ShownTiles(view);
        output.WriteLine($"{mode}: {shown.Count} tiles, {shown.Count(t => t.hasIcon)} icons, {clock.ElapsedMilliseconds} ms");

        Assert.False(view.loaderObj.activeSelf);
        Assert.True(view.contentObj.activeSelf);
        Assert.Equal(tiles, shown.Count);
        Assert.Equal(icons, shown.Count(t => t.hasIcon));
        // Compared by reference: tiles without an icon share one placeholder texture.
        Assert.All(shown.Where(t => !t.hasIcon), t => Assert.Same(IconPlaceholder.Texture, t.gameIcon.texture));
        // ValidId cuts off the prefix by length alone, so putting the prefix back and comparing
        // with the whole link is what proves the link began with it. An empty link is the other
        // permitted case, and the next line ties it to a disabled button.
        Assert.All(shown, t => Assert.True(t.gameID == "" || t.gameID == PopupGame.StorePrefix + ValidId(t.gameID)));
        Assert.All(shown, t => Assert.Equal(t.gameID != "", t.installButton!.interactable));

        game.Close(view);

        Assert.False(view.gameObject.IsAlive());
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.True(game.coinPanelShown);
        Assert.DoesNotContain(game.log.lines, l => l.level == LogLevel.Error);
        AssertOnlyWholeIconsInTheCache();
    }

    private static string ValidId(string link)
    {
        var id = link[PopupGame.StorePrefix.Length..];
        Assert.True(CatalogueNames.IsApplicationId(id), id);
        return id;
    }

    private void AssertOnlyWholeIconsInTheCache()
    {
        // The trailing separator matters: without it a sibling folder whose name merely begins the
        // same way would pass the StartsWith check.
        var cache = Path.Combine("data", IconCache.FolderName) + Path.DirectorySeparatorChar;
        foreach (var file in dir.AllFiles())
        {
            Assert.StartsWith(cache, file);
            var name = Path.GetFileName(file);
            // Cached files are named with a dot followed by the icon's name, so the dot is cut off
            // before the name is tested.
            Assert.True(name.StartsWith('.') && CatalogueNames.IsSafeIconName(name[1..]), name);
            Assert.True(IconBytes.LooksLikeImage(File.ReadAllBytes(Path.Combine(dir.root, file))), name);
        }
        Assert.False(File.Exists("/tmp/rinkvale-escape.png"));
        Assert.False(File.Exists(Path.Combine(dir.root, "escape.png")));
    }

    [Fact]
    public void Only_the_safe_icon_name_is_fetched_and_kept()
    {
        server.mode = CatalogueMode.Traversal;
        using var game = new PopupGame(server, dir, http);
        var view = game.OpenAndList();
        game.SettleIcons(view);

        var withIcon = Assert.Single(game.ShownTiles(view), t => t.hasIcon);
        Assert.Equal("safe.png", withIcon.thisGameName);
        Assert.Equal([Path.Combine("data", IconCache.FolderName, ".safe.png")], dir.AllFiles());
        Assert.Equal(1, server.iconRequestsTotal);
        // Refused names still get a tile, in catalogue order; what is refused is the fetching and
        // storing of their icons.
        Assert.Equal(SampleCatalogue.HostileIconNames, game.Tiles(view).Select(t => t.thisGameName));
    }

    [Fact]
    public void Closing_abandons_the_catalogue_download_it_started_without_a_toast_later()
    {
        server.mode = CatalogueMode.Slow;
        using var game = new PopupGame(server, dir, http);
        GameManager.ToastMsg = null; // the start-up download's own failure, if it ended off the launch screen
        var view = game.OpenAndList();
        // If the download had already ended there would be nothing to abandon, and the test would
        // prove nothing.
        Assert.False(view.download!.isDone);

        game.Close(view);
        var until = DateTime.UtcNow.AddSeconds(1.6); // past the client's time-out
        game.StepUntil(() => DateTime.UtcNow > until, what: "the time-out");

        Assert.Null(GameManager.ToastMsg);
        // GetString gives an empty string for the missing date, so the abandoned download has not
        // marked the day as checked.
        Assert.Equal("", game.game.store.GetString(MoreGameAdManager.OpenDateKey));
    }

    [Fact]
    public void Closing_abandons_the_icon_downloads_still_running()
    {
        // Records the cancellation token of each icon request, so the test can see the requests
        // being given up on the client's side and not only a quiet server.
        var watching = new WatchingHttpClient(http);
        using var game = new PopupGame(server, dir, watching); // a good catalogue is stored at start
        server.mode = CatalogueMode.Slow; // and now the icons trickle in without end
        var view = game.OpenAndList();
        game.StepUntil(() => server.iconRequestsTotal == SampleCatalogue.Games.Count, what: "the icon requests");
        // None may be cancelled yet, so that the cancelled state found after closing can be put
        // down to Close.
        Assert.All(watching.iconTokens, t => Assert.False(t.IsCancellationRequested));

        game.Close(view);
        Assert.Equal(SampleCatalogue.Games.Count, watching.iconTokens.Count);
        Assert.All(watching.iconTokens, t => Assert.True(t.IsCancellationRequested));
        game.game.Advance(10f); // longer than every retry wait

        Assert.Equal(SampleCatalogue.Games.Count, server.iconRequestsTotal); // no retries after closing
        Assert.Empty(dir.AllFiles());
    }
}
