/*
 * Tests several small desktop helpers, one class for each: frame timing statistics, gamepad
 * rumble, clipboard sharing, first window size, font measuring and the software rasteriser's
 * thread count. Clocks, pads, process starts and environment lookups are passed in as fakes or
 * lambdas, so those tests need no hardware and no waiting. The font tests are different: they load
 * real fonts through one shared library.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Reports_the_median_and_the_99th_percentile()
    {
        var stats = new FrameStats(100);
        // Frames go in from slowest to fastest, so the statistics cannot lean on arrival order.
        // The middle values 50 and 51 average to 50.5, and 1300 bytes over 100 frames report as
        // 13.
        for (var i = 100; i >= 1; i--) stats.Record(i);

        Assert.True(stats.full);
        Assert.Equal(50.5, stats.Median());
        Assert.Equal(99, stats.Percentile(0.99));
        Assert.Equal("frame-stats frames=100 median-ms=50.500 p99-ms=99.000", stats.Report());
        Assert.Equal("frame-stats frames=100 median-ms=50.500 p99-ms=99.000 alloc-bytes-per-frame=13", stats.Report(1300));
    }

    [Fact]
    public void Ignores_frames_past_its_count()
    {
        var stats = new FrameStats(3);
        // The fourth frame is dropped once three are held. Had 1000 been kept, the median would be
        // 4 instead of 3.
        foreach (var ms in new[] { 5.0, 1.0, 3.0, 1000.0 }) stats.Record(ms);

        Assert.Equal(3, stats.count);
        Assert.Equal(3.0, stats.Median());
    }
}

public class GamepadHapticsTests
{
    /// <summary>
    /// Each flag stands for one pad, its index being the pad number. Calls are kept in order so
    /// that tests can check both what was sent and how often.
    /// </summary>
    private sealed class FakePads(params bool[] connected) : IRumblePads
    {
        public readonly List<(int pad, float low, float high)> calls = new();
        public int count => connected.Length;
        public bool IsConnected(int pad) => connected[pad];
        public void SetVibration(int pad, float lowMotor, float highMotor) => calls.Add((pad, lowMotor, highMotor));
    }

    /// <summary>
    /// The expected values fit weights of 1 - frequency for the low motor and frequency for the
    /// high one, divided by the larger weight and multiplied by the amplitude capped at 1. For 0.8
    /// and 0.25 the weights are 0.75 and 0.25, giving 0.8 and 0.8 / 3 = 0.26667.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(0.6f, 0.5f, 0.6f, 0.6f)]
    [InlineData(0.8f, 0.25f, 0.8f, 0.26667f)]
    [InlineData(5f, 0f, 1f, 0f)]
    public void Rumbles_connected_pads_scaled_by_amplitude(float amplitude, float frequency, float low, float high)
    {
        // The second pad is disconnected, so a single recorded call proves it was skipped.
        var pads = new FakePads(true, false);
        var haptics = new GamepadHaptics(pads, () => 0);

        haptics.PlayEmphasis(amplitude, frequency);

        var call = Assert.Single(pads.calls);
        Assert.Equal(0, call.pad);
        Assert.Equal(low, call.low, 4);
        Assert.Equal(high, call.high, 4);
    }

    [Fact]
    public void Stops_after_a_short_pulse()
    {
        var pads = new FakePads(true);
        var now = 10.0;
        // The lambda captures the local variable itself, so raising now moves the clock that the
        // haptics read.
        var haptics = new GamepadHaptics(pads, () => now);
        haptics.PlayEmphasis(1, 0.5f);

        now += GamepadHaptics.PulseSeconds * 0.9;
        haptics.Update();
        Assert.Single(pads.calls);

        // This brings the total to 1.1 pulses, just past the end, and the next Update sends zeros
        // to both motors. A further Update must send nothing, hence the count of 2.
        now += GamepadHaptics.PulseSeconds * 0.2;
        haptics.Update();
        Assert.Equal((0, 0f, 0f), pads.calls[^1]);

        haptics.Update();
        Assert.Equal(2, pads.calls.Count);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain "at or
    /// below zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Does_nothing_without_pads_or_strength(float amplitude)
    {
        var none = new FakePads();
        new GamepadHaptics(none, () => 0).PlayEmphasis(1, 0.5f);
        var one = new FakePads(true);
        new GamepadHaptics(one, () => 0).PlayEmphasis(amplitude, 0.5f);

        Assert.Empty(none.calls);
        Assert.Empty(one.calls);
    }
}

public class ClipboardShareTests
{
    private static readonly (string, string[])[] Tools = [("wl-copy", []), ("xclip", ["-selection", "clipboard"]), ("xsel", ["-b", "-i"])];

    [Fact]
    public void Pipes_the_message_to_the_first_tool_that_takes_it()
    {
        var starter = new RecordingStarter();
        // Only wl-copy is given a failure. The starter answers success for other programs, so the
        // search ends at xclip and xsel is never run.
        starter.outcomes["wl-copy"] = new ProcessOutcome(false, null, "not found");
        var fallbackUsed = false;
        var share = new ClipboardShare(starter, new ListLog(), Tools, _ => fallbackUsed = true);

        Assert.True(share.Share("Rinkvale", "I scored 7 – 3!"));

        Assert.Equal(["wl-copy", "xclip"], starter.runs.Select(r => r.program));
        Assert.Equal(["-selection", "clipboard"], starter.runs[1].args);
        Assert.Equal("I scored 7 – 3!", starter.runs[1].input);
        Assert.False(fallbackUsed);
    }

    [Fact]
    public void Falls_back_to_sdl_then_answers_false_when_nothing_takes_it()
    {
        // Here each tool starts but exits with 1, which must count as not having taken the text.
        // The in-process fallback is then tried, and its answer becomes the result of Share.
        var starter = new RecordingStarter { outcome = new ProcessOutcome(true, 1, "exited with 1") };
        var log = new ListLog();
        string? handed = null;

        Assert.True(new ClipboardShare(starter, log, Tools, m => { handed = m; return true; }).Share("s", "hello"));
        Assert.Equal("hello", handed);

        Assert.False(new ClipboardShare(starter, log, Tools, _ => false).Share("s", "hello"));
        // With no tools and no fallback at all, Share still answers false rather than throwing.
        Assert.False(new ClipboardShare(starter, log, [], null).Share("s", "hello"));
        Assert.True(log.Contains("No clipboard could take the shared text."));
    }

    /// <summary>
    /// On Linux the Wayland tool comes first and the X11 tools need DISPLAY. An empty expected
    /// string means that no tools are offered, as on Windows even with DISPLAY set.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "wayland-0", ":0", "wl-copy,xclip,xsel")]
    [InlineData(DesktopOs.Linux, null, ":0", "xclip,xsel")]
    [InlineData(DesktopOs.Linux, null, null, "")]
    [InlineData(DesktopOs.MacOs, null, null, "pbcopy")]
    [InlineData(DesktopOs.Windows, null, ":0", "")]
    public void Picks_the_tools_each_desktop_has(DesktopOs os, string? wayland, string? display, string expected)
    {
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland, ["DISPLAY"] = display };

        var tools = ClipboardShare.ToolsFor(os, n => env.GetValueOrDefault(n));

        Assert.Equal(expected, string.Join(",", tools.Select(t => t.program)));
    }
}

public class WindowSizingTests
{
    /// <summary>
    /// The phone and tablet rows fit a limit of 90% of the display height. For 1024 that is 921.6,
    /// so the phone becomes 922 high and 921.6 × 9 / 16 = 518 wide. The desktop rows keep 540 × 960
    /// even on a display too small for it.
    /// </summary>
    [Theory]
    [InlineData("desktop", 1280, 1024, 540, 960)]
    [InlineData("desktop", 800, 600, 540, 960)]
    [InlineData("phone", 1280, 1024, 518, 922)]
    [InlineData("phone", 3840, 2160, 1080, 1920)]   // never scaled up
    [InlineData("tablet", 1920, 1080, 729, 972)]
    [InlineData("400x300", 1920, 1080, 400, 300)]
    public void The_first_window_fits_the_display_and_keeps_the_shape(string device, int displayW, int displayH, int w, int h)
    {
        Assert.True(DeviceProfile.TryParse(device, out var profile, out _));

        var size = WindowSizing.InitialSize(profile, displayW, displayH);

        Assert.Equal(new Point(w, h), size);
    }
}

public class FontTextMeasurerTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class.
    /// </summary>
    private static readonly Lazy<FontLibrary> Fonts = new(() => new FontLibrary(FontLibrary.DefaultDirectory));

    [Fact]
    public void Wider_text_and_bigger_sizes_measure_wider()
    {
        var m = new FontTextMeasurer(Fonts.Value);

        var small = m.MeasureWidth("Rinkvale", 24);
        Assert.True(small > 24 * 2, $"{small}");
        // Twice the size should be about twice as wide; the factor stays under 2 to leave room for
        // glyph rounding.
        Assert.True(m.MeasureWidth("Rinkvale", 48) > small * 1.8f);
        Assert.True(m.MeasureWidth("Rinkvale Rinkvale", 24) > small * 1.9f);
        Assert.True(m.MeasureWidth("Rinkvale", 24, bold: true) > small);
        Assert.Equal(0, m.MeasureWidth("", 24));
    }

    [Fact]
    public void Line_height_follows_the_size()
    {
        var m = new FontTextMeasurer(Fonts.Value);

        Assert.InRange(m.LineHeight(40), 40, 60);
        Assert.True(m.LineHeight(80) > m.LineHeight(40) * 1.8f);
    }

    /// <summary>
    /// The rows include fractional pixel sizes, such as 37 × 0.5 = 18.5 and 24 × 1.3 = 31.2, where
    /// measuring at the unscaled size could drift from what is drawn.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 40f)]
    [InlineData(0.5f, 37f)]
    [InlineData(1.3f, 24f)]
    [InlineData(2f, 56f)]
    public void Layout_measures_agree_with_the_font_at_the_pixel_size_the_text_is_drawn(float pixelsPerUnit, float size)
    {
        // The text batcher draws a piece at size × pixelsPerUnit; laid out with these measures, pieces meet exactly.
        var m = new FontTextMeasurer(Fonts.Value, pixelsPerUnit);
        var drawn = Fonts.Value.Get(size * pixelsPerUnit);

        Assert.Equal(drawn.MeasureString("Rinkvale arena").X, m.MeasureWidth("Rinkvale arena", size) * pixelsPerUnit, 3);
        Assert.Equal(drawn.LineHeight, ((ITextMeasurer)m).LineHeight(size) * pixelsPerUnit, 3);
    }
}

public class RasteriserThreadsTests
{
    /// <summary>
    /// One million pixels still gets 3 threads, while 1080 × 1920, about 2.07 million, gets null,
    /// meaning no count is chosen. The rows leave the exact limit between them open.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 3)]
    [InlineData(1000, 1000, 3)]
    [InlineData(1080, 1920, null)]
    [InlineData(1536, 2048, null)]
    public void A_small_device_screen_gets_a_few_threads_and_a_large_one_Mesa_s_own(int width, int height, int? threads)
    {
        Assert.Equal(threads, RasteriserThreads.For(width, height));
    }
}
