/*
 * Checks when the catalogue is downloaded, what is stored and what the game reads back, using
 * requests to a local server. The key-value store holds the last answer and the day of the last
 * check, so handing one game's store to a second game with a later clock stands for a later start.
 * A download is due when that day is not today or when no answer is stored. Constructing a game
 * begins the start-up check and FinishStartup steps it to its end, so assertions about stored
 * values come after that call. The server's request count runs on across the games of one test.
 */
using System.Net;
using System.Net.Sockets;
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

[Collection(AloneCollection.Name)]
public sealed class MoreGameAdManagerTests : CatalogueServerFixture
{
    /// <summary>
    /// Without a clock the game runs on CatalogueGame.FirstDay, which is stored as 07/03/2026. Pass
    /// an earlier game's store to carry its answer and date over. The start-up check has ended when
    /// this returns, so a test that needs it still running must build the game itself.
    /// </summary>
    private CatalogueGame StartGame(MemoryKeyValueStore? store = null, DateTime? now = null)
    {
        var game = new CatalogueGame(server.host, store, now);
        game.FinishStartup();
        return game;
    }

    [Fact]
    public void The_first_start_posts_the_app_id_and_stores_the_answer_as_received()
    {
        using var game = StartGame();

        Assert.Equal(1, server.catalogueRequests);
        Assert.Equal(CatalogueGame.AppId, server.lastAppId);
        Assert.StartsWith("application/x-www-form-urlencoded", server.lastContentType);
        Assert.Equal(SampleCatalogue.Answer(CatalogueMode.Normal, server.iconBase), game.storedAnswer);
        Assert.Equal("07/03/2026", game.storedDate);
        Assert.False(game.DownloadDue());
        Assert.Empty(game.toasts);
    }

    [Fact]
    public void A_second_check_the_same_day_makes_no_request()
    {
        using var first = StartGame();

        // 23:59 on the same date is the latest minute that must still count as checked, so it is
        // the calendar day that matters and not the hours since the last download.
        using var later = StartGame(first.store, CatalogueGame.FirstDay.Date.AddHours(23).AddMinutes(59));
        var popupDownloaded = later.CheckLikeThePopup();

        // Two separate paths are checked: a null startupDownload means the start-up check found
        // nothing due, and CheckLikeThePopup reports whether the popup's own check downloaded.
        Assert.Null(later.manager.startupDownload);
        Assert.False(popupDownloaded);
        Assert.Equal(1, server.catalogueRequests);
    }

    [Fact]
    public void The_first_check_of_a_new_day_downloads_once()
    {
        using var first = StartGame();

        using var nextDay = StartGame(first.store, CatalogueGame.FirstDay.AddDays(1));

        Assert.NotNull(nextDay.manager.startupDownload);
        Assert.Equal(2, server.catalogueRequests);
        Assert.Equal("08/03/2026", nextDay.storedDate);
    }

    [Theory]
    [InlineData(CatalogueMode.EmptyList)]
    [InlineData(CatalogueMode.EmptyListSpaced)]
    [InlineData(CatalogueMode.NoList)]
    public void An_answer_without_entries_keeps_the_previous_catalogue_and_counts_as_today(CatalogueMode empty)
    {
        using var first = StartGame();
        var good = first.storedAnswer;
        server.mode = empty;

        using var nextDay = StartGame(first.store, CatalogueGame.FirstDay.AddDays(1));

        Assert.Equal(2, server.catalogueRequests);
        // The date moves on while the answer stays. An empty answer therefore costs one request
        // that day, and the player still sees the previous games.
        Assert.Equal(good, nextDay.storedAnswer);
        Assert.Equal("08/03/2026", nextDay.storedDate);
        Assert.False(nextDay.DownloadDue());
        Assert.Equal(SampleCatalogue.Games.Count, nextDay.ReadCatalogue().List.Count);
    }

    [Fact]
    public void An_empty_first_answer_still_leaves_a_download_due()
    {
        server.mode = CatalogueMode.EmptyList;
        using var game = StartGame();

        Assert.Equal("", game.storedAnswer);
        Assert.Equal("07/03/2026", game.storedDate);
        // Today's date alone does not settle the matter: with no answer stored the download stays
        // due, unlike the case above where an older catalogue was there to keep.
        Assert.True(game.DownloadDue());
        Assert.Empty(game.ReadCatalogue().List);

        server.mode = CatalogueMode.Normal;
        Assert.True(game.CheckLikeThePopup());
        Assert.Equal(SampleCatalogue.Games.Count, game.ReadCatalogue().List.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_network_on_the_first_start_stores_nothing_and_toasts_only_off_the_launch_screen(bool onLaunchScreen)
    {
        var store = new MemoryKeyValueStore();
        // Nothing listens on the port, so the connection itself fails. The store is passed in so
        // that its keys can be examined afterwards.
        using var game = new CatalogueGame($"127.0.0.1:{ClosedPort()}", store, onLaunchScreen: onLaunchScreen);
        game.FinishStartup();

        // Neither key may be written. A stored date with no answer behind it would make a failed
        // connection look like a completed check.
        Assert.False(store.HasKey(MoreGameAdManager.JsonDataKey));
        Assert.False(store.HasKey(MoreGameAdManager.OpenDateKey));
        Assert.True(game.DownloadDue());
        Assert.Empty(game.ReadCatalogue().List);
        Assert.Equal(onLaunchScreen ? [] : [MoreGameAdManager.OfflineToast], game.toasts);
        Assert.True(game.log.Contains("Catalogue download failed: no connection"));
    }

    [Fact]
    public void A_catalogue_of_one_entry_reads_every_member()
    {
        server.mode = CatalogueMode.OneEntry;
        using var game = StartGame();

        var catalogue = game.ReadCatalogue();

        var entry = Assert.Single(catalogue.List);
        var sample = SampleCatalogue.Games[0];
        Assert.Equal(server.iconBase, catalogue.URL);
        Assert.Equal((sample.Nm, sample.Ds, sample.Ic, sample.Id, sample.Iid), (entry.Nm, entry.Ds, entry.Ic, entry.Id, entry.Iid));
    }

    [Fact]
    public void The_popup_reads_the_previous_answer_while_a_download_runs()
    {
        using var first = StartGame();
        server.mode = CatalogueMode.OneEntry;
        server.answerDelay = TimeSpan.FromMilliseconds(400);

        // Built directly because StartGame would wait for the download to end, and the read below
        // has to happen while it runs.
        using var nextDay = new CatalogueGame(server.host, first.store, CatalogueGame.FirstDay.AddDays(1));
        var duringDownload = nextDay.ReadCatalogue().List.Count;
        // Taken before FinishStartup, since afterwards the download is done in any case. It shows
        // that the read above really overlapped the 400 ms answer delay.
        var stillRunning = !nextDay.manager.startupDownload!.isDone;
        nextDay.FinishStartup();

        Assert.True(stillRunning);
        Assert.Equal(SampleCatalogue.Games.Count, duringDownload);
        Assert.Single(nextDay.ReadCatalogue().List);
    }

    [Fact]
    public void An_answer_arriving_after_its_routine_ended_is_dropped()
    {
        server.answerDelay = TimeSpan.FromMilliseconds(300);
        var store = new MemoryKeyValueStore();
        store.SetString(MoreGameAdManager.OpenDateKey, "07/03/2026"); // nothing stored, so the start-up check is due
        using var game = new CatalogueGame(server.host, store);
        game.FinishStartup();
        // Kept as proof that this server and store do record an answer when the routine lives, so
        // the missing keys at the end are due to the destroyed popup.
        var answered = game.storedAnswer;
        // Clearing both keys makes a download due again and leaves a blank store, in which any
        // late write would show.
        store.DeleteKey(MoreGameAdManager.JsonDataKey);
        store.DeleteKey(MoreGameAdManager.OpenDateKey);

        // Run returns the component that carries the routine. Destroying it ends the routine while
        // the request goes on to the server.
        var (popup, _) = game.Run(MoreGameAdManager.WaitForRequest());
        game.host.With(() => Component.Destroy(popup)); // the popup is closed before the answer comes
        game.StepUntil(() => server.catalogueRequests == 2, what: "second request");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // 800 ms is well past the server's 300 ms delay, so the answer has had time to come back
        // and be written if anything still handled it.
        game.StepUntil(() => waited.ElapsedMilliseconds > 800, what: "answer time");

        Assert.NotEqual("", answered);
        Assert.False(store.HasKey(MoreGameAdManager.JsonDataKey));
        Assert.False(store.HasKey(MoreGameAdManager.OpenDateKey));
    }

    [Theory]
    [InlineData("games.example.com", "https://games.example.com/iApp/AdService/getGameAd.php")]
    [InlineData("127.0.0.1:5080", "http://127.0.0.1:5080/iApp/AdService/getGameAd.php")]
    [InlineData("localhost:5080", "http://localhost:5080/iApp/AdService/getGameAd.php")]
    [InlineData("[::1]:5080", "http://[::1]:5080/iApp/AdService/getGameAd.php")]
    [InlineData("https://games.example.com/", "https://games.example.com/iApp/AdService/getGameAd.php")]
    [InlineData("http://games.example.com", null)]
    [InlineData("ftp://games.example.com", null)]
    [InlineData("games.example.com/other?x=", null)]
    [InlineData("", null)]
    public void The_service_address_is_https_except_on_this_machine(string host, string? expected) =>
        Assert.Equal(expected, MoreGameAdManager.ServiceUri(host)?.ToString());

    [Fact]
    public void A_bad_host_setting_makes_no_request_and_says_why()
    {
        using var game = new CatalogueGame("http://games.example.com");
        game.FinishStartup();

        Assert.True(game.log.Contains("is not a usable service host"));
        Assert.Empty(game.toasts);
    }

    [Fact]
    public void A_client_that_throws_is_a_failed_download_not_a_crash()
    {
        // Off the launch screen, because a failed start-up download shows its toast only there.
        using var game = new CatalogueGame(server.host, http: new ThrowingClient(), onLaunchScreen: false);
        game.FinishStartup();

        Assert.Equal([MoreGameAdManager.OfflineToast], game.toasts);
        Assert.True(game.log.Contains("Catalogue download failed: socket gone"));
        Assert.True(game.DownloadDue());
    }

    /// <summary>
    /// Hands back failed tasks instead of throwing at the call, so the exception surfaces where the
    /// caller looks at the task's outcome.
    /// </summary>
    private sealed class ThrowingClient : IHttpClient
    {
        public Task<HttpResult<string>> PostFormAsync(Uri uri, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default) =>
            Task.FromException<HttpResult<string>>(new IOException("socket gone"));

        public Task<HttpResult<byte[]>> GetBytesAsync(Uri uri, CancellationToken cancel = default) =>
            Task.FromException<HttpResult<byte[]>>(new IOException("socket gone"));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. Once the listener stops, nothing answers there and
    /// a connection is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
