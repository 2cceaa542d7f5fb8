using System.Diagnostics;

namespace Rinkvale.Desktop;

/// <summary>
/// Holds frames to a target rate when vsync does not: sleeps most of the wait and spins the last millisecond, since
/// a sleep can overshoot by that much. A frame that ran late starts the schedule afresh instead of rushing to catch up.
/// </summary>
public sealed class FrameLimiter
{
    private long _next;

    public int framesPerSecond { get; private set; }

    public void SetRate(int fps)
    {
        if (fps == framesPerSecond) return;
        framesPerSecond = fps;
        _next = 0;
    }

    /// <summary>Returns once the next frame is due; at once when there is no rate.</summary>
    public void Wait()
    {
        if (framesPerSecond <= 0) return;
        var period = Stopwatch.Frequency / framesPerSecond;
        var now = Stopwatch.GetTimestamp();
        if (_next == 0 || now - _next > period) _next = now;
        _next += period;
        while (true)
        {
            var left = _next - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            var ms = left * 1000 / Stopwatch.Frequency;
            if (ms > 1) Thread.Sleep((int)(ms - 1));
            else Thread.SpinWait(64);
        }
    }
}
