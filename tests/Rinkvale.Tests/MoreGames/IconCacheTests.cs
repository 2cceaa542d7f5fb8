/*
 * Drives the icon cache against a local catalogue server and judges it by three things: the bytes
 * handed back, the files on disk and the requests the server counted. Each test opens a game,
 * which runs its start-up and reads the catalogue, then builds a cache over the fixture's data
 * directory and lets FetchIcons step frames until the icons are in or given up. The server's mode
 * decides how it answers, so it has to be set before the request it should affect. Request counts
 * belong to the server and not to a cache, so they still add up when a test builds a second cache.
 */
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;
using Xunit.Abstractions;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

[Collection(AloneCollection.Name)]
public sealed class IconCacheTests(ITestOutputHelper output) : CatalogueServerFixture
{
    /// <summary>
    /// Waits start at 0.2 s here instead of the default policy's 1 s, so a test that runs into
    /// retries spends little game time on them.
    /// </summary>
    private static readonly IconRetryPolicy Quick = new() { firstDelay = 0.2f };

    /// <summary>
    /// Start-up has to finish before the read, because the start-up download stores the answer that
    /// ReadCatalogue parses. The caller owns the game and disposes it.
    /// </summary>
    private CatalogueGame OpenGame()
    {
        var game = new CatalogueGame(server.host);
        game.FinishStartup();
        game.ReadCatalogue();
        return game;
    }

    /// <summary>
    /// Only a null dataDirectory falls back to the fixture's; an empty string is passed through and
    /// means that nothing is kept. With reachable left null the cache has to ask the engine.
    /// </summary>
    private IconCache Cache(CatalogueGame game, IconRetryPolicy? retry = null, Func<bool>? reachable = null, string? dataDirectory = null) =>
        new(dataDirectory ?? dir.dataDirectory, http, game.log, retry ?? Quick, reachable);

    [Fact]
    public void An_icon_is_downloaded_once_and_kept_as_served()
    {
        using var game = OpenGame();
        const string ic = "orbitsprint.png";

        var first = game.FetchIcons(Cache(game), ic)[0];
        // A new cache over the same folder stands for the next run. It shares no memory with the
        // first, so its bytes can only come from disk, which the zero downloads below confirm.
        var nextRun = Cache(game);
        var second = game.FetchIcons(nextRun, ic)[0];

        var served = server.IconBytes(ic);
        Assert.Equal(served, first);
        Assert.Equal(served, second);
        Assert.Equal(served, File.ReadAllBytes(Path.Combine(dir.cacheFolder, ".orbitsprint.png")));
        Assert.Equal(1, server.IconRequests(ic));
        Assert.Equal(0, nextRun.downloadsStarted);
    }

    [Fact]
    public void Two_entries_sharing_an_icon_share_one_file_and_one_download()
    {
        server.mode = CatalogueMode.SharedIcon;
        using var game = OpenGame();
        var entries = MoreGameAdManager.AdData.List;

        var icons = game.FetchIcons(Cache(game), entries.Select(e => e.Ic).ToArray());

        Assert.Equal(2, entries.Count);
        Assert.Equal(entries[0].Ic, entries[1].Ic);
        Assert.NotNull(icons[0]);
        Assert.Equal(icons[0], icons[1]);
        Assert.Equal(1, server.iconRequestsTotal);
        Assert.Equal([Path.Combine("data", IconCache.FolderName, ".orbitsprint.png")], dir.AllFiles());
    }

    [Fact]
    public void A_failing_icon_is_tried_a_few_times_with_growing_waits_then_left_out()
    {
        server.mode = CatalogueMode.BrokenIcons;
        using var game = OpenGame();
        var cache = Cache(game, IconRetryPolicy.Default);
        var starts = new List<double>();
        var seen = 0;

        var icon = game.FetchIcons(cache, ["orbitsprint.png"], onFrame: () =>
        {
            // The callback sees the count change when an attempt starts, so four attempts leave
            // four start times and three gaps.
            if (cache.downloadsStarted == seen) return;
            seen = cache.downloadsStarted;
            starts.Add(game.host.scene.time.unscaledTime);
        })[0];

        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        output.WriteLine($"attempts at {string.Join(", ", starts.Select(t => $"{t:0.00}"))} s of game time");
        Assert.Null(icon);
        Assert.Equal(4, server.IconRequests("orbitsprint.png"));
        Assert.Equal(3, gaps.Length);
        // Start to start: the wait, plus however many frames the failing request took.
        for (var i = 0; i < gaps.Length; i++)
        {
            // DelayAfter counts failed attempts from 1, so gap 0 must lie between 1 and 2 s, and
            // gap 2, after the third failure, between 4 and 5 s.
            var wait = IconRetryPolicy.Default.DelayAfter(i + 1);
            Assert.InRange(gaps[i], wait, wait + 1.0);
        }
        Assert.Equal([1f, 2f, 4f], new[] { 1, 2, 3 }.Select(IconRetryPolicy.Default.DelayAfter));
        Assert.True(game.log.Contains("not loaded after 4 attempt(s): HTTP 500"));
        Assert.Empty(dir.AllFiles());
    }

    [Fact]
    public void Without_a_network_a_failed_icon_is_not_tried_again()
    {
        server.mode = CatalogueMode.BrokenIcons;
        using var game = OpenGame();

        var icon = game.FetchIcons(Cache(game, reachable: () => false), "orbitsprint.png")[0];

        Assert.Null(icon);
        Assert.Equal(1, server.IconRequests("orbitsprint.png"));
    }

    [Fact]
    public void The_engine_reachability_is_asked_when_no_other_is_given()
    {
        server.mode = CatalogueMode.BrokenIcons;
        using var game = OpenGame();
        // The cache below is built without a reachable function, so this setting can only reach it
        // through the engine. Being unreachable stops the retries and not the first attempt, hence
        // one request.
        game.host.SetReachability(NetworkReachability.NotReachable);

        game.FetchIcons(new IconCache(dir.dataDirectory, http, game.log, Quick), "orbitsprint.png");

        Assert.Equal(1, server.IconRequests("orbitsprint.png"));
    }

    [Fact]
    public void A_cached_file_that_is_not_an_image_is_fetched_again()
    {
        using var game = OpenGame();
        Directory.CreateDirectory(dir.cacheFolder);
        var path = Path.Combine(dir.cacheFolder, ".lanternhop.png");
        // The text sits under the very name the cache looks up, so the test passes only if the
        // content is checked and not just the file's existence.
        File.WriteAllText(path, "half an icon");

        var icon = game.FetchIcons(Cache(game), "lanternhop.png")[0];

        Assert.Equal(server.IconBytes("lanternhop.png"), icon);
        Assert.Equal(icon, File.ReadAllBytes(path));
    }

    [Fact]
    public void Closing_abandons_the_downloads_in_flight()
    {
        using var game = OpenGame();
        // Set after OpenGame, so the catalogue has already arrived normally and only the icon is
        // slow.
        server.mode = CatalogueMode.Slow;
        using var slowClient = new SafeHttpClient(); // 10 s: only closing can end this early
        var cache = new IconCache(dir.dataDirectory, slowClient, game.log, Quick);
        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var icon = game.FetchIcons(cache, ["coppercourier.png"], onFrame: () =>
        {
            if (++frames == 20) cache.Dispose();
        })[0];

        Assert.Null(icon);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"took {clock.Elapsed}");
        Assert.True(game.log.Contains("cancelled"));
        Assert.Empty(dir.AllFiles());
    }

    [Fact]
    public void Without_a_data_directory_icons_are_shown_but_not_kept()
    {
        using var game = OpenGame();
        var cache = Cache(game, dataDirectory: "");

        var icon = game.FetchIcons(cache, "mossmarble.png")[0];

        Assert.Null(cache.folder);
        Assert.Equal(server.IconBytes("mossmarble.png"), icon);
        Assert.Empty(dir.AllFiles());
    }
}
