/*
 * Runs the real download, parsing and icon code against a server told to misbehave. Each test sets
 * server.mode, drives a CatalogueGame through its start-up download, and then checks the stored
 * strings, the parsed entries, the log, the server's request counts or the files on disk. The mode
 * must be set before the game it should affect is built, because the CatalogueGame constructor
 * already runs the frame that holds the start-up check. Parsed entries come from the static
 * MoreGameAdManager.AdData, which is filled by ReadCatalogue, so that call has to come before any
 * look at the entries.
 */
using System.Diagnostics;
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;
using Xunit.Abstractions;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

/// <summary>
/// A service gone wrong: whatever it answers, the game does not fail, writes nothing outside the icon cache and
/// keeps the catalogue it had.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class CatalogueHostileTests(ITestOutputHelper output) : CatalogueServerFixture(httpTimeoutSeconds: 1)
{
    private const string Prefix = "https://play.google.com/store/apps/details?id=";
    /// <summary>
    /// A short first delay keeps retries quick. The tests count requests against maxAttempts, so
    /// changing it changes how often the server expects to be asked for each failing icon.
    /// </summary>
    private static readonly IconRetryPolicy Quick = new() { maxAttempts = 3, firstDelay = 0.2f };

    /// <summary>Yesterday's good catalogue is stored; today the service answers in the given mode.</summary>
    private CatalogueGame StartNextDay(CatalogueMode mode, out string good)
    {
        // Both games use this one store, which makes the second a restart on the same data.
        var store = new MemoryKeyValueStore();
        using (var yesterday = new CatalogueGame(server.host, store, http: http))
            yesterday.FinishStartup();
        // Taken before the mode changes, so it can later be compared with what the broken answer
        // left in the store.
        good = store.GetString(MoreGameAdManager.JsonDataKey);
        server.mode = mode;
        // One day later on the clock, so the start-up check finds a download due and meets the
        // broken mode.
        var game = new CatalogueGame(server.host, store, CatalogueGame.FirstDay.AddDays(1), http, onLaunchScreen: false);
        game.FinishStartup();
        return game;
    }

    /// <summary>
    /// Starts on an empty store with the given mode already in force, then parses the stored answer
    /// so that AdData belongs to this game when the test reads it.
    /// </summary>
    private CatalogueGame OpenFirstDay(CatalogueMode mode)
    {
        server.mode = mode;
        var game = new CatalogueGame(server.host, http: http);
        game.FinishStartup();
        game.ReadCatalogue();
        return game;
    }

    /// <summary>
    /// The reason is a fragment expected in the log. Only InvalidJson expects no toast: there a
    /// complete answer arrives but cannot be parsed, while in the other modes the request itself
    /// fails. Slow relies on the one-second client timeout given to the fixture.
    /// </summary>
    [Theory]
    [InlineData(CatalogueMode.InvalidJson, "not valid JSON", false)]
    [InlineData(CatalogueMode.Huge, "limit", true)]
    [InlineData(CatalogueMode.Slow, "timed out", true)]
    [InlineData(CatalogueMode.ServerError, "HTTP 500", true)]
    [InlineData(CatalogueMode.RedirectLoop, "more than 3 redirects", true)]
    public void A_broken_answer_leaves_the_stored_catalogue_unharmed(CatalogueMode mode, string reason, bool toast)
    {
        var clock = Stopwatch.StartNew();
        using var game = StartNextDay(mode, out var good);
        output.WriteLine($"{mode}: handled in {clock.ElapsedMilliseconds} ms (both days)");

        Assert.NotEqual("", good);
        Assert.Equal(good, game.storedAnswer);
        Assert.Equal("07/03/2026", game.storedDate); // not counted as today's download: the next check tries again
        Assert.True(game.DownloadDue());
        Assert.True(game.log.Contains(reason), string.Join("\n", game.log.lines));
        Assert.Equal(toast ? [MoreGameAdManager.OfflineToast] : [], game.toasts);
        // Parses the stored text again, which shows that it is still usable as well as unchanged.
        Assert.Equal(SampleCatalogue.Games.Count, game.ReadCatalogue().List.Count);
        Assert.Empty(dir.AllFiles());
    }

    [Fact]
    public void Ten_thousand_entries_are_cut_to_the_limit()
    {
        // Built with the server's own icon base, so it equals the served text and can be compared
        // with the stored one.
        var answer = SampleCatalogue.Answer(CatalogueMode.Many, server.iconBase);
        output.WriteLine($"10,000 entries: {answer.Length} bytes");
        Assert.True(answer.Length < new SafeHttpOptions().maxTextBytes, "the answer must get through to test the count");

        using var game = OpenFirstDay(CatalogueMode.Many);

        // The store keeps the whole answer and the cut happens in parsing: 10,000 entries less the
        // 100 kept gives the 9900 in the log.
        Assert.Equal(answer, game.storedAnswer);
        Assert.Equal(CatalogueReader.MaxEntries, MoreGameAdManager.AdData.List.Count);
        Assert.True(game.log.Contains("9900 entries past the first 100"));
    }

    [Fact]
    public void Members_of_the_wrong_type_leave_a_usable_catalogue()
    {
        using var game = OpenFirstDay(CatalogueMode.WrongTypes);
        var entries = MoreGameAdManager.AdData.List;

        // Results come back in the order of the names, so icons[i] belongs to entries[i].
        var icons = game.FetchIcons(new IconCache(dir.dataDirectory, http, game.log, Quick), entries.Select(e => e.Ic).ToArray());

        // A URL of the wrong type reads as empty, so no icon address can be formed and the server
        // sees no icon request.
        Assert.Equal("", MoreGameAdManager.AdData.URL);
        Assert.Equal(["", "Still Fine"], entries.Select(e => e.Nm));
        Assert.Equal([null, Prefix + "com.quillbay.stillfine"], entries.Select(e => CatalogueNames.InstallLink(Prefix, e.Id)));
        Assert.All(icons, Assert.Null); // no usable icon address
        Assert.Equal(0, server.iconRequestsTotal);
        Assert.Empty(dir.AllFiles());
    }

    [Fact]
    public void Icon_names_that_leave_the_folder_are_refused_and_nothing_is_written_outside_it()
    {
        using var game = OpenFirstDay(CatalogueMode.Traversal);
        var entries = MoreGameAdManager.AdData.List;

        var icons = game.FetchIcons(new IconCache(dir.dataDirectory, http, game.log, Quick), entries.Select(e => e.Ic).ToArray());

        Assert.Equal(SampleCatalogue.HostileIconNames, entries.Select(e => e.Ic));
        // Compares position by position: an icon exists exactly where the name is safe.png.
        Assert.Equal(entries.Select(e => e.Ic == "safe.png"), icons.Select(i => i != null));
        Assert.Equal([Path.Combine("data", IconCache.FolderName, ".safe.png")], dir.AllFiles());
        // The refused names are dropped before any request is made; only safe.png reaches the
        // server.
        Assert.Equal(1, server.iconRequestsTotal);
        // An absolute path, so it gets a check of its own beside the listing of the test's
        // directory.
        Assert.False(File.Exists("/tmp/rinkvale-escape.png"));
        Assert.False(File.Exists(Path.Combine(dir.root, "escape.png")));
        // Rejected ids give null and are filtered out, and repeats are merged, so one acceptable
        // link must remain across all entries.
        var links = entries.Select(e => CatalogueNames.InstallLink(Prefix, e.Id)).Where(l => l != null).Distinct();
        Assert.Equal([Prefix + "com.quillbay.fine"], links);
    }

    [Fact]
    public void Icon_bytes_that_are_not_an_image_are_never_kept()
    {
        using var game = OpenFirstDay(CatalogueMode.NotImage);
        var names = MoreGameAdManager.AdData.List.Select(e => e.Ic).ToArray();

        var icons = game.FetchIcons(new IconCache(dir.dataDirectory, http, game.log, Quick), names);

        Assert.Equal(SampleCatalogue.NotImageIconNames, names);
        Assert.All(icons, Assert.Null);
        // A reply that is not an image counts as a failed try and is fetched again, giving three
        // requests for each name under Quick.
        Assert.All(names, n => Assert.Equal(Quick.maxAttempts, server.IconRequests(n)));
        Assert.Empty(dir.AllFiles());
    }

    [Theory]
    [InlineData(CatalogueMode.Huge)]
    [InlineData(CatalogueMode.Slow)]
    [InlineData(CatalogueMode.ServerError)]
    [InlineData(CatalogueMode.RedirectLoop)]
    public void A_broken_icon_service_leaves_tiles_without_icons(CatalogueMode mode)
    {
        // The catalogue is loaded while the service still works; the mode changes afterwards, so
        // only the icon requests meet the failure.
        using var game = OpenFirstDay(CatalogueMode.Normal);
        server.mode = mode;
        var names = MoreGameAdManager.AdData.List.Select(e => e.Ic).Take(2).ToArray();
        var clock = Stopwatch.StartNew();

        // The with expression copies Quick and changes the copy, leaving the shared policy alone.
        // Two tries keep Slow short, as each try can last the full client timeout, and explain the
        // count of 2 below.
        var icons = game.FetchIcons(new IconCache(dir.dataDirectory, http, game.log, Quick with { maxAttempts = 2 }), names);
        output.WriteLine($"{mode}: two icons given up in {clock.ElapsedMilliseconds} ms");

        Assert.All(icons, Assert.Null);
        Assert.All(names, n => Assert.Equal(2, server.IconRequests(n)));
        Assert.Empty(dir.AllFiles());
    }
}
