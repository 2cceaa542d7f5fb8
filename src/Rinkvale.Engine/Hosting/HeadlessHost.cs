using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Runs a scene with no window, no GPU and no sound device, on a clock moved by hand. Tests and benchmarks build
/// the real scene through it and say "advance 0.5 s" or "tap here".
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    /// <param name="product">Who the application is; <see cref="ProductIdentity.Unnamed"/> when none is given.</param>
    public HeadlessHost(Services? services = null, int screenWidth = 1080, int screenHeight = 1920, long seed = 1,
        ProductIdentity? product = null)
    {
        log = new ListLog();
        this.services = services ?? new Services(log, new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            new SeededRandom(seed), new MemoryKeyValueStore());
        if (services != null) log = services.log as ListLog ?? log;
        scene = new Scene(this.services) { rethrowExceptions = true };
        scene.screen.width = screenWidth;
        scene.screen.height = screenHeight;
        scene.application.product = product ?? ProductIdentity.Unnamed;
        scene.application.persistentDataPath =
            Path.Combine(Path.GetTempPath(), scene.application.product.dataFolderName.ToLowerInvariant() + "-headless");
    }

    public Scene scene { get; }
    public Services services { get; }
    public ListLog log { get; }
    public float frameLength { get; set; } = DefaultFrame;

    /// <summary>Builds the scene's start-up objects; call once, before stepping.</summary>
    public HeadlessHost Build(Action<Scene> buildScene)
    {
        using var scope = scene.MakeCurrent();
        buildScene(scene);
        return this;
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / frameLength - 1e-4);
        Frames(Math.Max(frames, 0));
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) scene.Tick(frameLength);
    }

    /// <summary>Runs one frame of a given length (for tests of long or uneven frames).</summary>
    public void Frame(float seconds) => scene.Tick(seconds);

    /// <summary>Runs code with this scene current, outside a frame (as a host's start-up code does).</summary>
    public T With<T>(Func<T> action)
    {
        using var scope = scene.MakeCurrent();
        return action();
    }

    public void With(Action action)
    {
        using var scope = scene.MakeCurrent();
        action();
    }

    public void TouchDown(int finger, Vector2 pixels) => scene.input.SetFinger(finger, pixels);
    public void TouchMove(int finger, Vector2 pixels) => scene.input.SetFinger(finger, pixels);
    public void TouchUp(int finger) => scene.input.ReleaseFinger(finger);

    /// <summary>A finger down at the point for one frame, then up for one frame.</summary>
    public void Tap(Vector2 pixels, int finger = 0)
    {
        TouchDown(finger, pixels);
        Frames(1);
        TouchUp(finger);
        Frames(1);
    }

    public void PressBack() => scene.input.PressBack();
    public void PressAnyKey() => scene.input.PressAnyKey();

    public void SetScreen(int width, int height, Rect? safeArea = null)
    {
        scene.screen.width = width;
        scene.screen.height = height;
        if (safeArea is { } area) scene.screen.safeArea = area;
    }

    public void SetPlatform(RuntimePlatform platform) => scene.application.platform = platform;
    public void SetReachability(NetworkReachability reachability) => scene.application.internetReachability = reachability;

    public void Pause(bool paused) => scene.NotifyPause(paused);

    public void Quit()
    {
        scene.application.isQuitting = true;
        scene.NotifyQuit();
    }

    public void Dispose()
    {
        (services.store as IDisposable)?.Dispose();
    }
}
