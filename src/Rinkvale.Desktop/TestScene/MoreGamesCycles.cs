using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.MoreGames;
using Rinkvale.Shell;

namespace Rinkvale.Desktop;

/// <summary>
/// The game, going straight to the home screen and then opening the more-games popup, waiting until every tile's
/// icon has settled, and closing it, <see cref="Cycles"/> times (`--scene more-games`), for measuring what a
/// catalogue's icons cost and whether closing gives it back. It writes the resident memory before the first opening
/// and after each closing, each after a full collection, then quits.
/// </summary>
internal sealed class MoreGamesCycles : Component
{
    public const string Name = "more-games";
    public const int Cycles = 5;

    /// <summary>A popup whose icons never settle (a service that hangs) is closed after this long all the same.</summary>
    private const float MostOpenSeconds = 60f;

    /// <summary>The home screen is left this long before the first measure, so the start's late art is in place.</summary>
    private const float SettleSeconds = 3f;

    private float _homeAt = -1;

    private int _cycle;
    private float _openedAt = -1;
    private float _closedAt = -1;

    public static void Build(SceneSetup setup)
    {
        SceneLayout.Build(setup.scene, setup.gameSettings);
        var driver = new GameObject("MoreGamesCycles");
        driver.AddComponent<MoreGamesCycles>();
        setup.scene.Add(driver);
    }

    protected override void Update()
    {
        if (GeneralDataManager.ActiveScreen == Screens.Launch)
        {
            // Once the launch screen's catalogue download is done, as a player's first opening would find it.
            if (!MoreGameAdManager.Is_Download_New_Data()) FindObjectOfType<LaunchScreen>()?.LoadHomeScreen();
            return;
        }
        if (GeneralDataManager.ActiveScreen != Screens.Home) return;
        if (_homeAt < 0) _homeAt = Time.unscaledTime;
        if (_openedAt < 0 && _closedAt < 0)
        {
            if (Time.unscaledTime - _homeAt < SettleSeconds || !MemorySettled()) return;
            Report("before");
            Open();
            return;
        }
        if (_openedAt >= 0)
        {
            var view = FindObjectOfType<MoreGamesAndAdViewController>();
            var tiles = view == null ? [] : Tiles(view);
            var listed = view != null && !view.loaderObj.activeSelf && tiles.Length > 0;
            if (!(listed && tiles.All(t => t.iconSettled || !t.gameObject.activeInHierarchy)) && Time.unscaledTime - _openedAt < MostOpenSeconds) return;
            _shown = tiles.Count(t => t.hasIcon);
            view?.CloseThisPopup();
            _openedAt = -1;
            _closedAt = Time.unscaledTime;
            return;
        }
        // A moment for the closed popup's objects to go at the end of their frame.
        if (Time.unscaledTime - _closedAt < 0.5f) return;
        _cycle++;
        Report($"cycle {_cycle} icons={_shown}");
        if (_cycle >= Cycles)
        {
            Application.Quit();
            _closedAt = float.MaxValue;
            return;
        }
        Open();
    }

    private int _shown;

    /// <summary>The home screen's pictures reach the GPU as they are first drawn: the first measure waits until
    /// the resident memory has stopped moving (under 2 % in a second), or <see cref="MostSettleSeconds"/>.</summary>
    private const float MostSettleSeconds = 20f;

    private float _sampledAt = -1;
    private long _sampledRss;

    private bool MemorySettled()
    {
        if (Time.unscaledTime - _homeAt > MostSettleSeconds) return true;
        if (_sampledAt >= 0 && Time.unscaledTime - _sampledAt < 1f) return false;
        var rss = ProcessMemory.ResidentBytes();
        var settled = _sampledAt >= 0 && Math.Abs(rss - _sampledRss) < _sampledRss / 50;
        _sampledAt = Time.unscaledTime;
        _sampledRss = rss;
        return settled;
    }

    private static MoreGamesAndViewItemController[] Tiles(MoreGamesAndAdViewController view)
    {
        var content = view.contentObj.transform;
        var tiles = new MoreGamesAndViewItemController[content.childCount];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = content.GetChild(i).gameObject.GetComponent<MoreGamesAndViewItemController>()!;
        return tiles;
    }

    private void Open()
    {
        GameManager.Inst!.Show_Popup(Popups.MoreGames);
        _openedAt = Time.unscaledTime;
        _closedAt = -1;
    }

    private static void Report(string what)
    {
        // Every figure after the same give-back the closing popup makes, so the first is no fatter for the start's
        // garbage than the others are.
        var heap = ProcessMemory.ManagedHeapAfterFullCollection();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"more-games {what} rss-kb={ProcessMemory.ResidentBytes() / 1024} heap-kb={heap / 1024} peak-rss-kb={ProcessMemory.PeakResidentBytes() / 1024}"));
        Console.Out.Flush();
    }
}
