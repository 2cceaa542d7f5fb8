using System.Diagnostics;
using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Desktop;

/// <summary>
/// Notes in the log every frame whose own work (updating and drawing, not waiting for the next frame) takes
/// longer than <see cref="ThresholdMs"/>, with the screen it was on and how long that screen had been up, so a
/// stall on a screen that should be steady can be found and tested for.
/// </summary>
internal sealed class SlowFrameLog(ILog log)
{
    public const double ThresholdMs = 50;

    private long _start;
    private bool _timing;
    private Screens? _screen;
    private double _screenSince;

    public void Begin()
    {
        _start = Stopwatch.GetTimestamp();
        _timing = true;
    }

    /// <param name="now">Unscaled game time.</param>
    /// <param name="counts">False for the frames before the first one shown, which build the game.</param>
    public void End(Screens screen, double now, bool counts)
    {
        if (!_timing) return;
        _timing = false;
        if (screen != _screen)
        {
            _screen = screen;
            _screenSince = now;
        }
        var ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        if (!counts || ms <= ThresholdMs) return;
        log.Write(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture,
            $"Slow frame: {ms:F0} ms on the {screen} screen, {now - _screenSince:F2} s after it appeared."));
    }
}
