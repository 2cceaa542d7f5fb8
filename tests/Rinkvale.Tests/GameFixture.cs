using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Shell;

namespace Rinkvale.Tests;

/// <summary>
/// The whole game on the headless host, as a fresh start on a device finds it: the real scene layout, a store the
/// test owns, a clock it moves and a phone-sized screen. With a client, the game's HTTP goes through it (and a
/// data directory keeps what it writes, such as icons, where the test can look); without, requests fail at once.
/// The match and ads fixtures are this game with their own options: a platform of null keeps the host's own
/// (the desktop), <paramref name="replayOff"/> turns the goal replay off unless the store says otherwise, and
/// <paramref name="beforeBuild"/> runs on the host just before the scene is built (stand-in pictures, say).
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(IKeyValueStore? store = null, DateTime? now = null, RuntimePlatform? platform = RuntimePlatform.Android,
        GameSettings? settings = null, int width = 1080, int height = 1920, IHttpClient? http = null, string? dataDirectory = null,
        Func<Scene, IAdSdk>? ads = null, long seed = 11, Rect? safeArea = null, bool replayOff = true,
        Action<HeadlessHost>? beforeBuild = null)
    {
        this.store = store ?? new MemoryKeyValueStore();
        // Goals in these tests are followed by serves at fixed times: no goal replay unless the store asks for one.
        if (replayOff && !this.store.HasKey(nameof(GeneralDataManager.IsReplayOn))) this.store.SetInt(nameof(GeneralDataManager.IsReplayOn), 0);
        clock = new ManualClock(now ?? new DateTime(2026, 5, 4, 18, 0, 0));
        var services = new Services(new ListLog(), clock, new SeededRandom(seed), this.store);
        if (http != null) services.http = http;
        host = new HeadlessHost(services, width, height, product: ShippedProduct.identity);
        if (safeArea is { } area) host.SetScreen(width, height, area);
        if (platform is { } device) host.SetPlatform(device);
        if (dataDirectory != null) host.scene.application.persistentDataPath = dataDirectory;
        if (ads != null) services.ads = ads(host.scene);
        beforeBuild?.Invoke(host);
        host.Build(scene => SceneLayout.Build(scene, settings ?? GameSettings.Default));
    }

    public HeadlessHost host { get; }
    public IKeyValueStore store { get; }
    public ManualClock clock { get; }
    public ListLog log => host.log;
    public GameManager gm => host.With(() => GameManager.Inst!);

    /// <summary>Runs past the launch screen to the home screen.</summary>
    public GameFixture ToHome()
    {
        host.Advance(LaunchScreen.FillSeconds + 0.2f);
        return this;
    }

    public void Advance(float seconds) => host.Advance(seconds);

    public T With<T>(Func<T> read) => host.With(read);
    public void With(Action act) => host.With(act);

    /// <summary>Taps the centre of the named live object's rectangle, as a finger would.</summary>
    public void Tap(string objectName)
    {
        var obj = host.scene.Find(objectName) ?? throw new InvalidOperationException($"No object named '{objectName}'.");
        // Laid out first, as a drawn frame would be, so a grid's cells are where the player sees them.
        var rect = host.With(() =>
        {
            Canvas.ForceUpdateCanvases();
            return ((RectTransform)obj.transform).GetScreenRect();
        });
        host.Tap(rect.center);
    }

    public GameObject? Find(string name) => host.scene.Find(name);

    public bool IsShown(string name) => Find(name) is { } obj && obj.activeInHierarchy;

    public void Dispose() => host.Dispose();
}
