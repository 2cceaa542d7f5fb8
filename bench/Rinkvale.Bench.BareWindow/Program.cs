using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Desktop;

namespace Rinkvale.Bench.BareWindow;

/// <summary>
/// The floor for the game window's start-up and frame figures: an empty MonoGame window of the same size that only
/// clears and presents. Takes the same --exit-on-first-frame, --frame-stats N, --fps N and --quit-after S as the game.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var exitOnFirstFrame = false;
        int? frames = null;
        var fps = 0;
        var quitAfter = 0.0;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exit-on-first-frame") exitOnFirstFrame = true;
            else if (args[i] == "--frame-stats" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) frames = n;
            else if (args[i] == "--fps" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0) fps = f;
            else if (args[i] == "--quit-after" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) quitAfter = s;
            else
            {
                Console.Error.WriteLine("Usage: Rinkvale.Bench.BareWindow [--exit-on-first-frame] [--frame-stats N] [--fps N] [--quit-after S]");
                return 64;
            }
        }
        using var game = new BareGame(exitOnFirstFrame, frames, fps, quitAfter);
        game.Run();
        return 0;
    }
}

public sealed class BareGame : Game
{
    private readonly bool _exitOnFirstFrame;
    private readonly FrameStats? _stats;
    private readonly FrameLimiter _limiter = new();
    private readonly double _quitAfter;
    private readonly long _started = Stopwatch.GetTimestamp();
    private bool _first = true;
    private long _last;
    private long _allocatedAtStart;

    public BareGame(bool exitOnFirstFrame, int? frames, int fps = 0, double quitAfter = 0)
    {
        _exitOnFirstFrame = exitOnFirstFrame;
        _quitAfter = quitAfter;
        _limiter.SetRate(fps);
        _stats = frames is { } n ? new FrameStats(n) : null;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = _stats == null && fps == 0,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(18, 21, 26));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        var now = Stopwatch.GetTimestamp();
        if (_first)
        {
            _first = false;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (_exitOnFirstFrame)
            {
                var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {ms:F1}"));
                Exit();
            }
        }
        else if (_stats != null && !_stats.full)
        {
            _stats.Record(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            if (_stats.full)
            {
                Console.WriteLine(_stats.Report(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart));
                Exit();
            }
        }
        _last = now;
        if (_quitAfter > 0 && Stopwatch.GetElapsedTime(_started, now).TotalSeconds >= _quitAfter) Exit();
        _limiter.Wait();
    }
}
