using System.Diagnostics;

namespace Rinkvale.Desktop;

/// <summary>
/// Holds frames to a target rate when vsync does not. It only sleeps: a sleep may overshoot by a fraction of a
/// millisecond, but the schedule is kept from the first frame, so an overshoot shortens the next wait rather than
/// adding up, and spinning the last millisecond of every frame would cost a tenth of a core at 60 frames a second.
/// A frame that ran late starts the schedule afresh instead of rushing to catch up.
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
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, left * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
        }
    }
}
