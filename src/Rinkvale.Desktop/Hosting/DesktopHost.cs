/*
 * Turns a command line into one game session and a process exit code. Run settles what can be
 * answered without the game first, then takes the data directory's lock and opens the log, because
 * whatever follows reads or writes that directory. RunGame then loads settings, fills one Scene
 * with its services and hands both to DesktopGame, whose loop blocks until the game ends. The
 * build delegate travels the whole way and may be wrapped or replaced before the game receives it.
 * A fault before graphics are ready becomes an exit code in RunGame; a later one reaches Run and
 * becomes a crash report.
 */
using Microsoft.Xna.Framework.Audio;
using Rinkvale.Engine;
using Rinkvale.Match;
using Rinkvale.SampleAds;

namespace Rinkvale.Desktop;

/// <summary>
/// Starts the game on a desktop: reads the command line, claims the data directory, opens the log, the store, the
/// sound device and the window, runs the scene the game builds, and shuts all of it down in order.
/// </summary>
public static class DesktopHost
{
    public static int Run(IReadOnlyList<string> args, Action<SceneSetup> build)
    {
        var parsed = CommandLineParser.Parse(args);
        // A bad command line goes to standard error with code 64, while requested help and version
        // text go to standard output with code 0. All three return before the data directory is
        // touched.
        if (!parsed.ok)
        {
            Console.Error.WriteLine($"Rinkvale: {parsed.error}");
            Console.Error.WriteLine();
            Console.Error.Write(Usage.Text());
            return ExitCodes.Usage;
        }
        var options = parsed.options!;
        if (options.help)
        {
            Console.Out.Write(Usage.Text());
            return ExitCodes.Ok;
        }
        if (options.version)
        {
            Console.Out.WriteLine($"{DesktopProduct.identity.name} {DesktopProduct.identity.version}");
            return ExitCodes.Ok;
        }

        if (options.replayPath != null)
        {
            // Checked before any window opens, so a file that cannot be played is one line on the terminal.
            var tape = new MatchTape();
            if (LoadReplay(options.replayPath, tape) is { } replayError)
            {
                Console.Error.WriteLine($"Rinkvale: {options.replayPath}: {replayError}");
                return ExitCodes.DataError;
            }
            // The tape is already filled here; the lambda only captures it, so building the scene
            // later does not reopen the file.
            build = setup => SavedMatchScene.Build(setup, tape);
        }

        // Wraps whatever build is by now, so this must come after the replay has had its chance to
        // replace it.
        if (options.hostOnline || options.join != null) build = OnlineFromCommandLine.Wrap(build, options);

        var dataDir = DataDirectory.ResolveForThisUser(options.dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"Rinkvale: cannot create the data directory {dataDir}: {e.Message}");
            return ExitCodes.CannotCreateDataDir;
        }
        // Using declarations are disposed in reverse order: the signals, then the log, then this
        // lock. Another instance therefore cannot take the directory while this one still has its
        // log open. A null lock gives code 2 when another holder has it and 77 when the lock file
        // cannot be used.
        using var dirLock = DataDirectoryLock.TryAcquire(dataDir, out var lockError, out var heldByAnother);
        if (dirLock == null)
        {
            Console.Error.WriteLine($"Rinkvale: {lockError}");
            return heldByAnother ? ExitCodes.AlreadyRunning : ExitCodes.CannotLock;
        }

        var clock = new SystemClock();
        using var log = new RollingFileLog(dataDir, clock, Console.Error);
        // Listing comes after the lock, so asking for it while the game is running ends with the
        // already-running code instead of a list.
        if (options.listNotifications) return ListNotifications(dataDir, clock, log);
        var quit = new QuitCoordinator();
        using var signals = new QuitSignals(quit);
        var crash = new CrashHandler(dataDir, log, clock);
        // Covers exceptions on other threads, which the catch below cannot see. The handler is
        // removed in the finally, before the log it writes to is disposed.
        UnhandledExceptionEventHandler onWorkerFault = (_, e) => crash.Report((Exception)e.ExceptionObject);
        AppDomain.CurrentDomain.UnhandledException += onWorkerFault;
        try
        {
            return RunGame(options, dataDir, clock, log, quit, build);
        }
        catch (Exception e)
        {
            return crash.Report(e);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onWorkerFault;
        }
    }

    /// <summary>A saved match from the player's path, opened only when it is a plain file (a link's target must be one).</summary>
    private static string? LoadReplay(string path, MatchTape tape)
    {
        // Returns null once the tape is loaded, otherwise the text for the terminal. A file that
        // cannot be opened is reported the same way as one whose contents Load turns down.
        try
        {
            using var file = PlainFiles.Open(path, FileAccess.Read, followLink: true);
            return ReplayFolder.Load(file, tape);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be opened: " + e.Message;
        }
    }

    /// <summary>Prints the reminder series the last start scheduled, one line a reminder.</summary>
    private static int ListNotifications(string dataDir, IClock clock, ILog log)
    {
        // Reads the same file in the data directory that RunGame gives its notifications.
        var reminders = new StoredNotifications(Path.Combine(dataDir, StoreFactory.FileName), clock, log);
        foreach (var line in NotificationListing.Format(reminders.List())) Console.Out.WriteLine(line);
        return ExitCodes.Ok;
    }

    private static int RunGame(DesktopOptions options, string dataDir, IClock clock, RollingFileLog log, QuitCoordinator quit,
        Action<SceneSetup> build)
    {
        var settingsPath = Path.Combine(dataDir, SettingsFile.FileName);
        var settings = SettingsFile.Load(settingsPath, log, options.settingOverrides);
        var gameSettings = GameSettingsBinder.Bind(settings, log);
        var config = HostConfig.Resolve(options, settings, clock.utcNow.Ticks, log);
        var product = DesktopProduct.identity;
        // The seed logged is the one the scene's random numbers start from, so a run's log records
        // it.
        log.Write(LogLevel.Info, $"{product.name} starting: pid {Environment.ProcessId}, version {product.version}, device {config.device}, data {dataDir}, seed {config.seed}.");

        // Opened on workers while the window opens: the launch screen needs neither.
        var store = StoreFactory.OpenStoreInBackground(dataDir, log);
        var scene = new Scene(new Services(log, clock, new SeededRandom(config.seed), store));
        var device = config.device;
        scene.screen.width = device.width;
        scene.screen.height = device.height;
        scene.screen.safeArea = device.safeArea;
        scene.application.platform = device.platform;
        scene.application.persistentDataPath = dataDir;
        scene.application.product = product;
        var crashReport = CrashNotice.TakeNew(dataDir);
        if (crashReport != null) log.Write(LogLevel.Warning, $"The last run stopped unexpectedly; its report is {Path.Combine(dataDir, crashReport)}.");
        // Without a configured rate the scene keeps its own target.
        if (config.fps is { } fps) scene.application.targetFrameRate = fps;

        var os = DataDirectory.currentOs;
        var starter = new ProcessStarter();
        var (audio, mixedAudio) = AudioBackendFactory.Create(config.mute, options.recordAudioPath, log);
        scene.audio = audio;
        // The time is passed as a function because it changes each frame; a plain value would stay
        // at the moment of start.
        var haptics = new GamepadHaptics(new MonoGameRumblePads(), () => scene.time.unscaledTime);
        var urlOpener = new DesktopUrlOpener(starter, log, os);
        var share = new ClipboardShare(starter, log, ClipboardShare.ToolsFor(os, Environment.GetEnvironmentVariable), SdlClipboard.TrySet);
        scene.services.urlOpener = urlOpener;
        scene.services.share = share;
        scene.services.haptics = haptics;
        scene.services.http = new SafeHttpClient(DesktopProduct.http);
        scene.services.controls = new ControlSettingsFile(settings, settingsPath, log);
        scene.services.ads = new SampleAdSdk(gameSettings.adFillRate, gameSettings.adDelaySeconds, scene: scene);
        // Gets a factory rather than a ready object, since the store is still being opened in the
        // background at this point.
        scene.services.notifications = new OpeningNotifications(store,
            () => new StoredNotifications(Path.Combine(dataDir, StoreFactory.FileName), clock, log));
        // A scene named in the options replaces build outright, including any replay or online
        // wrapping done in Run. It has to happen before the context below captures build.
        if (options.scene != null) build = BuiltInScenes.Find(options.scene)!;
        var host = new HostContext(scene, config, options, log, audio, mixedAudio, settings, gameSettings, quit, urlOpener, share, haptics, build,
            crashReport);

        // Declared outside the try so that the exception filter and the finally can see how far
        // start-up got: null means the constructor never finished.
        DesktopGame? game = null;
        try
        {
            RasteriserThreads.Apply(device.width, device.height);
            game = new DesktopGame(host);
            game.Run();
        }
        catch (Exception e) when (game is not { graphicsReady: true } && e is not OutOfMemoryException)
        {
            // Reached when the game is still null or its graphics never became ready, giving code
            // 69. Later faults, and running out of memory at any time, pass the filter by and are
            // reported as crashes in Run.
            log.Write(LogLevel.Error, $"Could not open a window: {e.GetType().Name}: {e.Message}");
            // The finally runs after this return statement, so the reason must be requested here
            // for Complete to find it.
            quit.Request("no window could be opened");
            return ExitCodes.NoWindow;
        }
        finally
        {
            // However the loop ended (the window closed, a fault), the game hears the quit notice once.
            quit.Complete(scene, log);
            // The quit notice comes first, while the scene's services still work. The store goes
            // last, after the game and audio that might use it, and only if its type can be
            // disposed.
            game?.Dispose();
            mixedAudio?.Dispose();
            (store as IDisposable)?.Dispose();
        }
        // Only a loop that returned normally gets here, so game is not null. Its exit code is read
        // after Dispose and must stay readable then.
        log.Write(LogLevel.Info, $"{product.name} stopped after {scene.time.frameCount} frames, {scene.time.unscaledTime:F1} s (exit code {game.exitCode}).");
        return game.exitCode;
    }
}
