using System.Diagnostics;
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

/// <summary>
/// The whole game on an Android phone, talking to a catalogue server on 127.0.0.1 and keeping its icons in a data
/// directory of the test's own: start it, go home, open the more-games popup, wait for the grid and its icons.
/// </summary>
internal sealed class PopupGame : IDisposable
{
    public const string StorePrefix = "https://play.google.com/store/apps/details?id=";

    public PopupGame(CatalogueService server, TempDataDirectory dir, IHttpClient http, MemoryKeyValueStore? store = null,
        DateTime? now = null, int width = 1080, int height = 1920)
    {
        this.server = server;
        this.dir = dir;
        game = new GameFixture(store, now, RuntimePlatform.Android, new GameSettings { catalogueHost = server.host },
            width, height, http, dir.dataDirectory);
        game.host.Frames(1);
        StepUntil(() => game.With(() => Manager.startupDownload?.isDone ?? true), what: "start-up download");
        game.ToHome();
    }

    public GameFixture game { get; }
    public CatalogueService server { get; }
    public TempDataDirectory dir { get; }
    public ListLog log => game.log;
    public RecordingUrlOpener links => (RecordingUrlOpener)game.host.services.urlOpener;

    public MoreGamesAndAdViewController? popup =>
        game.With(() => GeneralDataManager.ActivePopupObj.IsAlive()
            ? GeneralDataManager.ActivePopupObj!.GetComponent<MoreGamesAndAdViewController>()
            : null);

    public bool coinPanelShown => game.gm.coinPanel.activeSelf;

    public MoreGamesAndAdViewController Open()
    {
        game.Tap("MoreGamesBtn");
        Assert.Equal(Popups.MoreGames, GeneralDataManager.ActivePopup);
        return popup ?? throw new InvalidOperationException("no more-games popup");
    }

    /// <summary>True once the list routine has put every tile in place and shown the grid.</summary>
    public bool Listed(MoreGamesAndAdViewController view) => view.listRoutine?.isDone ?? false;

    public MoreGamesAndAdViewController OpenAndList(double seconds = 10)
    {
        var view = Open();
        StepUntil(() => Listed(view), seconds, "the grid");
        return view;
    }

    public IReadOnlyList<MoreGamesAndViewItemController> Tiles(MoreGamesAndAdViewController view)
    {
        var content = view.contentObj.transform;
        var tiles = new List<MoreGamesAndViewItemController>();
        for (var i = 0; i < content.childCount; i++) tiles.Add(content.GetChild(i).gameObject.GetComponent<MoreGamesAndViewItemController>()!);
        return tiles;
    }

    public IReadOnlyList<MoreGamesAndViewItemController> ShownTiles(MoreGamesAndAdViewController view) =>
        Tiles(view).Where(t => t.gameObject.activeInHierarchy).ToList();

    /// <summary>Runs until every shown tile's icon routine has ended; retries wait in game time, downloads in real time.</summary>
    public void SettleIcons(MoreGamesAndAdViewController view, double seconds = 20) =>
        StepUntil(() => ShownTiles(view).All(t => t.iconSettled), seconds, "the icons");

    public void Close(MoreGamesAndAdViewController view)
    {
        game.With(view.CloseThisPopup);
        game.Advance(0.05f);
    }

    /// <summary>Steps frames until the condition holds; each frame also lets a little real time pass for the network.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 10, string what = "condition")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} not reached within {seconds} s");
            game.host.Frames(1);
            Thread.Sleep(1);
        }
    }

    private static MoreGameAdManager Manager => Scene.current.FindObjectOfType<MoreGameAdManager>(includeInactive: true)!;

    public void Dispose() => game.Dispose();
}
