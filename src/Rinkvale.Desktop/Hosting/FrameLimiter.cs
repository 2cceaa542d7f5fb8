using System.Diagnostics;

namespace Rinkvale.Desktop;

/// <summary>
/// Holds frames to a target rate when vsync does not. It only sleeps: a sleep may overshoot by a fraction of a
/// millisecond, but the schedule is kept from the first frame, so an overshoot shortens the next wait rather than
/// adding up, and spinning the last millisecond of every frame would cost a tenth of a core at 60 frames a second.
/// A frame that ran past its deadline is not held at all and starts the schedule afresh, instead of rushing to catch
/// up or waiting for a deadline further on.
/// </summary>
public sealed class FrameLimiter(Func<long> timestamp, long ticksPerSecond, Action<TimeSpan> sleep)
{
    private long _due;

    public FrameLimiter() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Thread.Sleep)
    {
    }

    public int framesPerSecond { get; private set; }

    public void SetRate(int fps)
    {
        if (fps == framesPerSecond) return;
        framesPerSecond = fps;
        _due = 0;
    }

    /// <summary>Returns once the frame is due (a period after the last one was); at once when there is no rate.</summary>
    public void Wait()
    {
        if (framesPerSecond <= 0) return;
        var period = ticksPerSecond / framesPerSecond;
        var now = timestamp();
        if (_due == 0 || now >= _due)
        {
            _due = now + period;
            return;
        }
        while (true)
        {
            var left = _due - timestamp();
            if (left <= 0) break;
            sleep(TimeSpan.FromTicks(Math.Max(1, left * TimeSpan.TicksPerSecond / ticksPerSecond)));
        }
        _due += period;
    }
}
