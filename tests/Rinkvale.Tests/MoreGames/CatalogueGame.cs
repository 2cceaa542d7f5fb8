using System.Collections;
using System.Diagnostics;
using Rinkvale.Engine;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

/// <summary>
/// The game as far as the catalogue goes: a headless scene with the manager in it from the start, a hand-set
/// clock and a store that can outlive the scene, so a test can "start the game again" on the same data.
/// </summary>
internal sealed class CatalogueGame : IDisposable
{
    public static readonly DateTime FirstDay = new(2026, 3, 7, 9, 30, 0);
    public const string AppId = "rinkvale-test";

    public CatalogueGame(string catalogueHost, MemoryKeyValueStore? store = null, DateTime? now = null,
        IHttpClient? http = null, bool onLaunchScreen = true)
    {
        this.onLaunchScreen = onLaunchScreen;
        this.store = store ?? new MemoryKeyValueStore();
        clock = new ManualClock(now ?? FirstDay);
        host = new HeadlessHost(new Services(log, clock, new SeededRandom(7), this.store));
        host.Build(scene =>
        {
            var obj = new GameObject("MoreGameAdManager");
            manager = obj.AddComponent<MoreGameAdManager>();
            manager.catalogueHost = catalogueHost;
            manager.catalogueAppId = AppId;
            manager.httpClient = http;
            manager.isLaunchScreen = () => onLaunchScreen;
            manager.showToast = toasts.Add;
            scene.Add(obj);
        });
        host.Frames(1); // the manager's first run: the start-up check
    }

    public HeadlessHost host { get; }
    public ListLog log { get; } = new();
    public ManualClock clock { get; }
    public MemoryKeyValueStore store { get; }
    public MoreGameAdManager manager { get; private set; } = null!;
    public List<string> toasts { get; } = new();
    public bool onLaunchScreen { get; set; } = true;

    public string storedAnswer => store.GetString(MoreGameAdManager.JsonDataKey);
    public string storedDate => store.GetString(MoreGameAdManager.OpenDateKey);

    public bool DownloadDue() => host.With(MoreGameAdManager.Is_Download_New_Data);

    public DownloadData ReadCatalogue()
    {
        host.With(() => MoreGameAdManager.ProcessJson());
        return MoreGameAdManager.AdData;
    }

    /// <summary>Steps frames until the condition holds; the network needs real time, so each frame also waits a little.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 8, string what = "condition")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} not met within {seconds} s");
            host.Frames(1);
            Thread.Sleep(2);
        }
    }

    public void FinishStartup() =>
        StepUntil(() => manager.startupDownload?.isDone ?? true, what: "start-up download");

    /// <summary>Starts a routine on an object of its own, as the popup or a tile does.</summary>
    public (GameObject owner, Coroutine routine) Run(IEnumerator routine)
    {
        var obj = new GameObject("Routines");
        var runner = obj.AddComponent<RoutineHost>();
        host.With(() => host.scene.Add(obj));
        return (obj, host.With(() => runner.StartCoroutine(routine)));
    }

    /// <summary>What the popup does when it opens: a download only when one is due. Whether it ran.</summary>
    public bool CheckLikeThePopup()
    {
        if (!DownloadDue()) return false;
        Download();
        return true;
    }

    /// <summary>One more download, run to its end, as the popup would run it.</summary>
    public void Download()
    {
        var (_, routine) = Run(MoreGameAdManager.WaitForRequest());
        StepUntil(() => routine.isDone, what: "download");
    }

    /// <summary>Fetches icons as the tiles do, one routine on its own object each, and waits for all of them.</summary>
    public byte[]?[] FetchIcons(IconCache cache, params string[] names) => FetchIcons(cache, names, null);

    public byte[]?[] FetchIcons(IconCache cache, string[] names, Action? onFrame, double seconds = 15)
    {
        var icons = new byte[]?[names.Length];
        var done = 0;
        for (var i = 0; i < names.Length; i++)
        {
            var slot = i;
            Run(cache.Fetch(MoreGameAdManager.AdData.URL, names[i], bytes =>
            {
                icons[slot] = bytes;
                done++;
            }));
        }
        StepUntil(() =>
        {
            onFrame?.Invoke();
            return done == names.Length;
        }, seconds, "icons");
        return icons;
    }

    public void Dispose() => host.Dispose();
}
