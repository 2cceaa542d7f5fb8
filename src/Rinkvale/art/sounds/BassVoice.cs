/*
 * Lays 128 eighth notes into both channels of the mix, with nothing sent to the echo or hall.
 * Render takes the root from the bar's chord and lifts odd eighths an octave, then RenderNote
 * synthesises the part of the note that falls inside the range. Stretches are rendered in parallel
 * into one array, so writes must keep to the range.
 */
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>The driving octave bass: eighth notes of the chord's root, every other one an octave up, plucked through a filter.</summary>
internal static class BassVoice
{
    public const float Level = 0.27f;
    private const int Release = 700;
    /// <summary>
    /// Three quarters of an eighth is 9450 frames; with the release a note lasts 10150, less than
    /// the 12600 to the next one, so notes never overlap.
    /// </summary>
    private const int Gate = BgScore.Eighth * 3 / 4;
    private const int Length = Gate + Release;

    public static void Render(float[] mix, LoopRange range)
    {
        Span<int> at = stackalloc int[2];
        var eighths = BgScore.Loop / BgScore.Eighth;
        for (var e = 0; e < eighths; e++)
        {
            var count = range.Placements(e * BgScore.Eighth, Length, at);
            if (count == 0) continue;
            var root = BgScore.BassRoots[BgScore.ChordAt(e / 8)];
            var up = e % 2 == 1;
            var hz = Osc.MidiToHz(root + (up ? 12 : 0));
            for (var k = 0; k < count; k++) RenderNote(mix, range, at[k], hz, up ? 0.8f : 1f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(float[] mix, LoopRange range, int at, float hz, float accent)
    {
        var (first, end) = range.Inside(at, Length);
        var dt = hz / Osc.SampleRate;
        // The pulse starts a quarter cycle ahead of the saw, and as both advance by the same dt
        // that offset holds throughout the note.
        float saw = 0, pulse = 0.25f, f = 0;
        var filter = new Svf();
        var sweep = 1f;
        var sweepStep = MathF.Exp(-1f / 1800f);
        for (var n = 0; n < end; n++)
        {
            // The accent shapes brightness as well as volume: the sweep starts from 2070 on the
            // root but 1690 on the octave. Refreshing at n = 0 sets f before the filter first uses
            // it.
            if ((n & 15) == 0) f = Osc.SvfTuning(170f + 1900f * accent * sweep);
            sweep *= sweepStep;
            saw = Osc.Advance(saw, dt);
            pulse = Osc.Advance(pulse, dt);
            filter.Process(Osc.Saw(saw, dt) + 0.5f * Osc.Pulse(pulse, dt, 0.5f), f, 0.7f);
            // Skipped only after the oscillators and filter have advanced, so a note cut by the
            // range's start carries on without a jump.
            if (n < first) continue;
            var env = n < 60 ? n * (1f / 60f) : n < Gate ? 1f : (Length - n) * (1f / Release);
            var y = Level * accent * env * filter.low;
            var i = 2 * (at + n);
            mix[i] += y;
            mix[i + 1] += y;
        }
    }
}
