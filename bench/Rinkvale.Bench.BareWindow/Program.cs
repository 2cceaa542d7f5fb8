/*
 * Parses the command line into settings, runs an empty game window with them and prints timing
 * lines to standard output. Main builds one BareGame and blocks in Run until the game calls Exit.
 * After that, the work happens per frame: Draw clears, then EndDraw presents, takes timestamps
 * around the present, and decides whether to skip, record, report or quit. The fields carry state
 * from one EndDraw to the next, so the order of the steps inside that method matters.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Desktop;

namespace Rinkvale.Bench.BareWindow;

/// <summary>
/// The floor for the game window's start-up and frame figures: an empty MonoGame window of the same size that only
/// clears and presents. Takes the same --exit-on-first-frame, --frame-stats N, --warm-up S, --fps N and --quit-after S
/// as the game, and --size WxH for the window (540x960 unless given). It prints "window WxH" once the first frame is
/// shown, so a measurement can check it got the size it asked for.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var exitOnFirstFrame = false;
        int? frames = null;
        var fps = 0;
        var quitAfter = 0.0;
        var warmUp = 0.0;
        var size = new Point(540, 960);
        for (var i = 0; i < args.Length; i++)
        {
            // Each option with a value moves i onto that value inside its own condition. A value
            // that fails the test makes the condition false, so "--fps 0" drops through to the
            // usage text and exit code 64.
            if (args[i] == "--exit-on-first-frame") exitOnFirstFrame = true;
            else if (args[i] == "--frame-stats" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) frames = n;
            else if (args[i] == "--fps" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0) fps = f;
            else if (args[i] == "--quit-after" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) quitAfter = s;
            else if (args[i] == "--warm-up" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w >= 0) warmUp = w;
            else if (args[i] == "--size" && i + 1 < args.Length && TryParseSize(args[++i], out var parsed)) size = parsed;
            else
            {
                Console.Error.WriteLine("Usage: Rinkvale.Bench.BareWindow [--exit-on-first-frame] [--frame-stats N] [--warm-up S] [--fps N] [--quit-after S] [--size WxH]");
                return 64;
            }
        }
        using var game = new BareGame(exitOnFirstFrame, frames, fps, quitAfter, warmUp, size);
        game.Run();
        return 0;
    }

    private static bool TryParseSize(string text, out Point size)
    {
        // The out value must be set before the early return. NumberStyles.None accepts digits
        // only, so "540x960" gives 540 by 960, while "-540x960", "540x" and "540x15" are refused,
        // the last for being under 16.
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 16 || h < 16) return false;
        size = new Point(w, h);
        return true;
    }
}

public sealed class BareGame : Game
{
    private readonly bool _exitOnFirstFrame;
    private readonly FrameStats? _stats;
    private readonly FrameNotes? _notes;
    private readonly FrameLimiter _limiter = new();
    private readonly double _quitAfter;
    private readonly double _warmUp;
    /// <summary>
    /// Taken when the game object is constructed, before the first frame. Warm-up, the processor
    /// mark and the quit time all count from here, whereas the first-frame figure counts from the
    /// start of the process.
    /// </summary>
    private readonly long _started = Stopwatch.GetTimestamp();
    private bool _first = true;
    private bool _marked;

    /// <summary>Seconds after start when a line marks the processor time used so far, as the game's match does.</summary>
    private const double CpuMarkAfter = 5;
    /// <summary>
    /// Timestamp taken after the previous present; the next frame's duration is measured from it.
    /// </summary>
    private long _last;
    private long _allocatedAtStart;

    public BareGame(bool exitOnFirstFrame, int? frames, int fps, double quitAfter, double warmUp, Point size)
    {
        _exitOnFirstFrame = exitOnFirstFrame;
        _quitAfter = quitAfter;
        _warmUp = warmUp;
        _limiter.SetRate(fps);
        // Stats and notes exist together or not at all, both depending on frames, which is why
        // EndDraw checks only _stats before using _notes.
        _stats = frames is { } n ? new FrameStats(n) : null;
        _notes = frames is { } m ? new FrameNotes(m) : null;
        // The manager registers itself with the game in its constructor, so no reference is kept.
        // Vertical sync stays on only when neither frame statistics nor a rate is asked for, since
        // waiting for the display would otherwise set the frame times.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            SynchronizeWithVerticalRetrace = _stats == null && fps == 0,
        };
        // With a fixed step the game loop would hold frames to its own target time, and that
        // pacing would show in the figures.
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(18, 21, 26));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // Read just before the present so that its cost can be separated from the whole frame's.
        var swap = Stopwatch.GetTimestamp();
        base.EndDraw();
        var now = Stopwatch.GetTimestamp();
        // The first frame has no earlier present to measure from, so it is never recorded; it only
        // sets the allocation baseline and prints the window size.
        if (_first)
        {
            _first = false;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            var pp = GraphicsDevice.PresentationParameters;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {pp.BackBufferWidth}x{pp.BackBufferHeight}"));
            if (_exitOnFirstFrame)
            {
                // Measured from the process start time, so loading the runtime and creating the
                // window are included.
                var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {ms:F1}"));
                Exit();
            }
        }
        else if (_stats != null && Stopwatch.GetElapsedTime(_started, now).TotalSeconds < _warmUp)
        {
            // Moving the baseline forward on each warm-up frame leaves the warm-up's allocations
            // out of the reported total.
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_stats != null && !_stats.full)
        {
            // Runs from the end of one present to the end of the next, so it includes the
            // limiter's wait from the previous frame.
            var ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _stats.Record(ms);
            // Only the present is timed apart: the rest of a bare frame is a clear.
            _notes!.Record(new FrameNote(ms, KeptRedraw.None, 0, (0, 0, 0), false, 0, 0, 0, 0, 0,
                Stopwatch.GetElapsedTime(swap, now).TotalMilliseconds));
            if (_stats.full)
            {
                Console.WriteLine(_stats.Report(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart));
                Console.WriteLine(_notes.Report(_stats.Median()));
                Exit();
            }
        }
        // Must come after the recording above, which still needs the previous frame's timestamp,
        // and must run on unrecorded frames too, so that the first recorded one spans a single
        // frame.
        _last = now;
        var age = Stopwatch.GetElapsedTime(_started, now).TotalSeconds;
        if (!_marked && age >= CpuMarkAfter)
        {
            _marked = true;
            Console.WriteLine("cpu-mark " + ProcessClock.Words());
        }
        // Zero, the default, means no time limit.
        if (_quitAfter > 0 && age >= _quitAfter)
        {
            Console.WriteLine("at-quit " + ProcessClock.Words());
            Exit();
        }
        _limiter.Wait();
    }
}
