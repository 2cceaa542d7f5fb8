/*
 * Feeds interleaved stereo signals through a Limiter in place and checks the ceiling, the delay
 * and the movement of the gain. Output lags input by lookAheadFrames, so comparisons shift by that
 * many frames, or twice as many floats. The limiter keeps its state between Process calls, which
 * lets a signal arrive in pieces.
 */
namespace Rinkvale.Engine.Tests.Audio;

public class LimiterTests
{
    private const float Ceiling = 0.84f;

    public static readonly TheoryData<string> Loud = new() { "square at full scale", "sine four times too loud", "lone spike", "broken samples" };

    private static float[] Signal(string name)
    {
        var s = new float[2 * 4410];
        for (var i = 0; i < s.Length / 2; i++)
        {
            // The last case mixes NaN and infinity into a steady 0.5; a frame divisible by both 7
            // and 11, such as 77, gets NaN.
            var v = name switch
            {
                "square at full scale" => i / 50 % 2 == 0 ? 1f : -1f,
                "sine four times too loud" => 4f * MathF.Sin(i * 0.07f),
                "lone spike" => i == 2000 ? 30f : 0.1f,
                _ => i % 7 == 0 ? float.NaN : i % 11 == 0 ? float.PositiveInfinity : 0.5f,
            };
            s[2 * i] = v;
            // The right channel is the left one inverted, so peaks of both signs occur in the same
            // frame.
            s[2 * i + 1] = -v;
        }
        return s;
    }

    [Theory]
    [MemberData(nameof(Loud))]
    public void Nothing_leaves_above_the_ceiling(string name)
    {
        var limiter = new Limiter(Ceiling, 44100);
        var s = Signal(name);

        // In uneven pieces, as a device asks for them.
        for (var at = 0; at < s.Length; at += 2 * 333) limiter.Process(s.AsSpan(at, Math.Min(2 * 333, s.Length - at)));

        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= Ceiling, $"{name}: {v}"));
    }

    [Fact]
    public void A_signal_below_the_ceiling_passes_untouched_a_moment_later()
    {
        var limiter = new Limiter(Ceiling, 44100);
        var input = new float[2 * 1000];
        for (var i = 0; i < input.Length; i++) input[i] = 0.8f * MathF.Sin(i * 0.01f);
        var output = (float[])input.Clone();

        limiter.Process(output);

        var delay = limiter.lookAheadFrames;
        // The comparison is exact, with no tolerance: below the ceiling the gain must stay at 1
        // and samples may only be delayed.
        for (var i = 2 * delay; i < output.Length; i++) Assert.Equal(input[i - 2 * delay], output[i]);
        Assert.Equal(1f, limiter.gain);
    }

    [Fact]
    public void The_gain_glides_down_before_a_peak_and_recovers_after_it()
    {
        var limiter = new Limiter(Ceiling, 44100);
        var s = new float[2 * 20000];
        // The burst peaks at 1.68, twice the ceiling, so the gain has to fall to about a half; the
        // 0.3 around it needs no limiting.
        for (var i = 0; i < s.Length / 2; i++) s[2 * i] = s[2 * i + 1] = (i is >= 1000 and < 1100 ? 1.68f : 0.3f) * MathF.Sin(i * 0.05f);

        limiter.Process(s);

        // Dividing a delayed output sample by its input sample gives the gain applied to it. With
        // a look-ahead of 66 frames, output frame 1033 carries input frame 967, which is 33 frames
        // before the burst.
        var delay = limiter.lookAheadFrames;
        // Halfway through the look-ahead the gain is already well on its way down, so the peak is not cut flat...
        var before = s[2 * (1000 + delay - delay / 2)] / (0.3f * MathF.Sin((1000 - delay / 2) * 0.05f));
        Assert.True(before < 0.95f, $"gain {before} just before the peak");
        // ...and long after the peak the quiet part is back at its own level.
        Assert.True(limiter.gain > 0.99f, $"gain {limiter.gain} at the end");
    }
}
