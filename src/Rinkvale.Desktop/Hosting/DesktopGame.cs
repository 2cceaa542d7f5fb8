using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Desktop;

/// <summary>
/// The MonoGame window. Each MonoGame update runs one scene frame; the scene's render call draws into the device
/// screen, and the MonoGame draw shows it letterboxed.
/// </summary>
public sealed partial class DesktopGame : Game
{
    /// <summary>The longest frame the scene is told about: a stall (a dragged window, a debugger) is not replayed.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>Frames in a row a still picture may go undrawn before it is shown afresh (a quarter of a second at 60).</summary>
    public const int MaxRepeats = 15;

    /// <summary>The refresh rate assumed for a display that reports none.</summary>
    public const int UnknownRefreshRate = 60;

    /// <summary>Time after each shown frame for uploading newly registered pictures (see RenderBackend.PreloadSome).</summary>
    public const double PreloadMillisecondsPerFrame = 4;

    private readonly HostContext _host;
    private readonly Scene _scene;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input;
    private readonly FrameLimiter _limiter = new();
    private readonly YoungGenerationBudget _youngGeneration = YoungGenerationBudget.ForThisProcess();
    private readonly FrameStats? _stats;
    private readonly FrameNotes? _notes;
    private FontLibrary? _fonts;
    private RenderBackend? _renderer;
    private float _frameSeconds;
    private int _refreshRate;
    private bool _paused;
    private bool _resizing;
    private Point _windowedSize;
    private bool _shownFirstFrame;
    private long _lastPresent;
    private SlowFrameLog? _slowFrames;
    private long _allocatedAtStart;
    private bool _screenshotTaken;
    private double _testToneEndsAt = -1;
    private int _repeats;
    private Rectangle _lastShownArea;
    private string? _crashReportToTell;
    private bool _loopStarted;
    private bool _forcedYoung;
    private double _presentMs;
    private double _tickMs;
    private double _tickCpuMs;
    private double _renderMs;
    private (int g0, int g1, int g2) _collectionsAtPresent;
    private int _uploadsAtPresent;
    private TimeSpan _jitAtPresent;

    public DesktopGame(HostContext host)
    {
        _host = host;
        _scene = host.scene;
        _crashReportToTell = host.crashReport;
        var device = host.config.device;
        _input = new DesktopInput { bindings = host.scene.services.controls.bindings };
        _stats = host.options.frameStats is { } n ? new FrameStats(n) : null;
        _notes = host.options.frameStats is { } m ? new FrameNotes(m) : null;
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = host.config.vsync && _stats == null,
            PreferMultiSampling = false,
        };
        // Every frame covers the whole window, so MonoGame need not clear it each time a render target is let go.
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var size = WindowSizing.InitialSize(device, display.Width, display.Height);
        _graphics.PreferredBackBufferWidth = size.X;
        _graphics.PreferredBackBufferHeight = size.Y;
        _windowedSize = size;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
    }

    public int exitCode { get; private set; }

    /// <summary>True once the window and its graphics device exist; a fault before that means no window could be had.</summary>
    public bool graphicsReady { get; private set; }

    protected override void Initialize()
    {
        Window.Title = "Rinkvale";
        SdlWindowIcon.TrySet(Window.Handle);
        _refreshRate = SdlDisplay.RefreshRate();
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => _input.OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => _input.OnKeyUp(e.Key);
        Window.TextInput += (_, e) => _input.OnTextInput(e.Character);
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        var device = _host.config.device;
        _fonts = new FontLibrary(FontLibrary.DefaultDirectory);
        _renderer = new RenderBackend(GraphicsDevice, _fonts, device.width, device.height, _host.options.checkKept);
        graphicsReady = true;
        _scene.sampleInput = SampleInput;
        _scene.render = RenderScene;
        // The game's canvases scale with the default scaler; text is measured at the size it is drawn at.
        var measurer = new FontTextMeasurer(_fonts, new CanvasScaler().ScaleFor(device.width, device.height));
        _scene.rendering.textMeasurer = measurer;
        var setup = new SceneSetup(_scene, _host.gameSettings, _host.urlOpener, _host.share, _host.haptics, _host.settings,
            measurer, _input.virtualFingers, _renderer, _host.options);
        using (_scene.MakeCurrent()) _host.build(setup);
        _input.virtualFingers.SteerMalletsOf(_scene);
        if (_host.options.playTestTone) StartTestTone();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_host.quit.requested)
        {
            // No frame is drawn now, and a window drawn into directly has nothing to show.
            SuppressDraw();
            FinishQuit();
            return;
        }
        ApplyPacing();
        (_slowFrames ??= new SlowFrameLog(_host.log)).Begin();
        var box = CurrentLetterbox();
        // A screenshot reads the device screen, so a run that takes one always draws there.
        _renderer!.drawStraightToWindow = box.isIdentity && _host.options.screenshotPath == null;
        // A still picture is not drawn again, but shown afresh now and then, and at once when the window changed.
        _renderer.mayRepeat = _stats == null && _repeats < MaxRepeats && box.destination == _lastShownArea;
        _frameSeconds = _host.config.replayFrame ?? (float)Math.Min(gameTime.ElapsedGameTime.TotalSeconds, MaxFrameSeconds);
        var tick = Stopwatch.GetTimestamp();
        var tickCpu = _notes != null ? ThreadClock.Milliseconds() : 0;
        _scene.Tick(_frameSeconds);
        _tickMs = Stopwatch.GetElapsedTime(tick).TotalMilliseconds;
        if (_notes != null) _tickCpuMs = ThreadClock.Milliseconds() - tickCpu;
        AfterFrame();
        _loopStarted = true;
        base.Update(gameTime);
        if (_renderer.repeated && _shownFirstFrame)
        {
            _repeats++;
            SuppressDraw();
            EndFrameTiming();
            _renderer.PreloadSome(_scene.assets, PreloadMillisecondsPerFrame);
            _limiter.Wait();
        }
        else
        {
            _repeats = 0;
            _lastShownArea = box.destination;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        _renderer!.Present(CurrentLetterbox());
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        var swap = Stopwatch.GetTimestamp();
        base.EndDraw();
        _presentMs = Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
        EndFrameTiming();
        AfterPresent();
        _limiter.Wait();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _input.Dispose();
            _renderer?.Dispose();
            _fonts?.Dispose();
        }
        base.Dispose(disposing);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_renderer?.keptCheck is { } check) Console.Out.WriteLine(check.Report());
        _host.quit.Complete(_scene, _host.log);
        base.OnExiting(sender, args);
    }

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, _host.config.device.width, _host.config.device.height);
    }

    private void SampleInput(Scene scene) => _input.Sample(scene.input, CurrentLetterbox(), _frameSeconds);

    /// <summary>
    /// MonoGame runs one update before its loop and shows nothing of it, so that update's picture is not drawn (a
    /// screenshot taken in it still is): the first shown frame pays the first draw's costs once, not twice.
    /// </summary>
    private void RenderScene(Scene scene)
    {
        if (!_loopStarted && _host.options.screenshotPath == null) return;
        var start = Stopwatch.GetTimestamp();
        _renderer!.Render(scene);
        _renderMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Vsync paces a real display; the limiter is then only a backstop a little above its refresh, for drivers that
    /// ignore vsync. With vsync on a display that reports no refresh rate (a virtual screen), vsync paces nothing:
    /// frames are held to --fps, else to 60, as a display would hold them. With vsync off, to --fps, else to the
    /// game's own target rate.
    /// </summary>
    private void ApplyPacing()
    {
        int rate;
        if (_stats != null) rate = 0;
        else if (_graphics.SynchronizeWithVerticalRetrace && _refreshRate > 0) rate = _host.config.fps ?? _refreshRate * 5 / 4;
        else if (_graphics.SynchronizeWithVerticalRetrace) rate = _host.config.fps ?? UnknownRefreshRate;
        else rate = _host.config.fps ?? (_scene.application.targetFrameRate > 0 ? _scene.application.targetFrameRate : UnknownRefreshRate);
        _limiter.SetRate(rate);
    }

    private void AfterFrame()
    {
        if (_host.options.traceInput) InputTrace.Log(_scene.input, _host.log);
        _host.mixedAudio?.Pump(_scene.time.unscaledTime);
        _host.haptics.Update();
        if (_input.fullscreenToggled) ToggleFullscreen();
        if (_input.quitPressed) _host.quit.Request("Alt+F4");

        var now = _scene.time.unscaledTime;
        var options = _host.options;
        if (options.screenshotPath != null && !_screenshotTaken && now >= options.screenshotAfter) TakeScreenshot(options.screenshotPath);
        if (options.quitAfter is { } quitAfter && now >= quitAfter) _host.quit.Request($"--quit-after {quitAfter.ToString(CultureInfo.InvariantCulture)}");
        if (_testToneEndsAt >= 0 && now >= _testToneEndsAt) _host.quit.Request("the test tone has played");
        if (_scene.application.quitRequested) _host.quit.Request("the game asked to quit");
        if (_crashReportToTell != null) TellCrashReport();
        if (options.crashTest && _shownFirstFrame) throw new InvalidOperationException("--crash-test: a fault on purpose, to check the crash report.");
        _forcedYoung |= _youngGeneration.EndOfFrame();
    }

    /// <summary>Once the home screen is up, a toast says the last run left a report.</summary>
    private void TellCrashReport()
    {
        using var current = _scene.MakeCurrent();
        if (GeneralDataManager.ActiveScreen != Screens.Home || !GeneralDataManager.ActiveScreenObj.IsAlive() || GameManager.Inst is not { } game) return;
        game.Show_Toast("The last run crashed: a report is in the data folder.");
        _crashReportToTell = null;
    }

    private void EndFrameTiming() =>
        _slowFrames?.End(GeneralDataManager.ActiveScreen, _scene.time.unscaledTime, _shownFirstFrame);

    private void AfterPresent()
    {
        var now = Stopwatch.GetTimestamp();
        if (!_shownFirstFrame)
        {
            _shownFirstFrame = true;
            var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            var pp = GraphicsDevice.PresentationParameters;
            _host.log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                $"First frame shown {sinceStart:F0} ms after start, window {pp.BackBufferWidth}x{pp.BackBufferHeight}, display {_refreshRate} Hz, vsync {(_graphics.SynchronizeWithVerticalRetrace ? "on" : "off")}, frame cap {_limiter.framesPerSecond}."));
            if (_host.options.exitOnFirstFrame)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {sinceStart:F1}"));
                Console.Out.Flush();
                _host.quit.Request("--exit-on-first-frame");
            }
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_stats != null && _scene.time.unscaledTime < _host.options.frameStatsWarmUp)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_stats != null && !_stats.full)
        {
            var ms = Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds;
            _stats.Record(ms);
            _notes!.Record(NoteFrame(ms));
            if (_stats.full)
            {
                Console.Out.WriteLine(_stats.Report(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart));
                Console.Out.WriteLine(_notes.Report(_stats.Median()));
                Console.Out.Flush();
                _host.quit.Request("--frame-stats done");
            }
        }
        _lastPresent = now;
        if (_notes != null)
        {
            _forcedYoung = false;
            _collectionsAtPresent = Collections();
            _uploadsAtPresent = _renderer!.textureUploads;
            _jitAtPresent = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        }
        _renderer!.PreloadSome(_scene.assets, PreloadMillisecondsPerFrame);
    }

    private static (int g0, int g1, int g2) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    /// <summary>What the frame shown just now did since the one before it was shown.</summary>
    private FrameNote NoteFrame(double ms)
    {
        var (g0, g1, g2) = Collections();
        var (a0, a1, a2) = _collectionsAtPresent;
        return new FrameNote(ms, _renderer!.keptRedraw, _renderer.keptRedrawPixels, (g0 - a0, g1 - a1, g2 - a2),
            _forcedYoung, _renderer.textureUploads - _uploadsAtPresent,
            (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitAtPresent).TotalMilliseconds, _tickMs, _tickCpuMs, _renderMs, _presentMs);
    }

    private void FinishQuit()
    {
        _host.quit.Complete(_scene, _host.log);
        Exit();
    }

    private void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        // A key or button held while focus left would otherwise stay down for good.
        if (paused) _input.ReleaseAll(_scene.input);
        _scene.NotifyPause(paused);
    }
}
