/*
 * Checks the timing of FrameLimiter against a clock that moves only when a test or the limiter's
 * own sleep moves it, so results are exact and no real time passes. FakeClock supplies both the
 * time and the sleep function, and totals the ticks slept. A test adds a frame's work to now,
 * calls Wait, and compares the new time with the frame's deadline.
 */
using Rinkvale.Desktop;

namespace Rinkvale.Desktop.Tests;

public class FrameLimiterTests
{
    private const long TicksPerSecond = 1_000_000;
    private const int Fps = 50;
    /// <summary>
    /// 1,000,000 / 50 = 20,000 clock ticks a frame.
    /// </summary>
    private const long Period = TicksPerSecond / Fps;

    /// <summary>A clock that moves only when the limiter sleeps (each sleep overshooting by a set amount) or a frame works.</summary>
    private sealed class FakeClock(long overshoot)
    {
        public long now = 1_000;
        public long slept;

        public FrameLimiter Limiter(int fps)
        {
            var limiter = new FrameLimiter(() => now, TicksPerSecond, Sleep);
            limiter.SetRate(fps);
            return limiter;
        }

        private void Sleep(TimeSpan span)
        {
            // Converts TimeSpan's 10,000,000 ticks a second to the fake clock's 1,000,000: a 20 ms
            // sleep is 200,000 ticks there and 20,000 here, with the overshoot added after that.
            var ticks = span.Ticks * TicksPerSecond / TimeSpan.TicksPerSecond + overshoot;
            now += ticks;
            slept += ticks;
        }
    }

    [Theory]
    [InlineData(new[] { 0.5, 0.5, 0.5 })]
    [InlineData(new[] { 0.5, 1.2, 0.5, 0.5 })]
    [InlineData(new[] { 0.2, 2.5, 0.9, 1.0, 0.1 })]
    [InlineData(new[] { 3.0, 3.0, 0.3 })]
    public void Never_waits_past_the_frame_s_deadline(double[] workInPeriods)
    {
        var clock = new FakeClock(overshoot: 0);
        var limiter = clock.Limiter(Fps);
        // The first call starts the schedule; later deadlines are counted from its return.
        limiter.Wait();
        var lastReturn = clock.now;
        foreach (var work in workInPeriods)
        {
            // For work of 0.5 then 1.2 periods: the first frame waits until 20,000 after the
            // start; the second calls at 44,000, already past 40,000, and returns at once. The
            // next deadline is then 64,000, not 60,000, so a late frame is not made up for by
            // rushing the following ones.
            clock.now += (long)(work * Period);
            var called = clock.now;
            clock.slept = 0;

            limiter.Wait();

            // Due a period after the last frame was; a frame already past that is let go at once.
            Assert.Equal(Math.Max(called, lastReturn + Period), clock.now);
            if (work >= 1) Assert.Equal(0, clock.slept);
            lastReturn = clock.now;
        }
    }

    [Fact]
    public void Oversleeping_shortens_the_next_wait_instead_of_adding_up()
    {
        var clock = new FakeClock(overshoot: 300);
        var limiter = clock.Limiter(Fps);
        limiter.Wait();
        var start = clock.now;
        const int frames = 500;
        for (var i = 1; i <= frames; i++)
        {
            clock.now += Period / 10;
            limiter.Wait();
            // Every frame must stay within one overshoot of the ideal schedule. If the overshoots
            // added up, frame 500 would be 150,000 ticks late, or seven and a half periods.
            Assert.InRange(clock.now, start + i * Period, start + i * Period + 300);
        }
    }

    [Fact]
    public void Without_a_rate_it_never_sleeps()
    {
        var clock = new FakeClock(overshoot: 0);
        var limiter = clock.Limiter(0);
        for (var i = 0; i < 5; i++) limiter.Wait();

        Assert.Equal(0, clock.slept);
    }
}
