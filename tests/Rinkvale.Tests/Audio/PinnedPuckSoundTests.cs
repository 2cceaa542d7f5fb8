using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Audio;

namespace Rinkvale.Tests.Audio;

/// <summary>The loudest a real match gets: a player grinding the puck into a corner with the mallet.</summary>
public class PinnedPuckSoundTests
{
    [Fact]
    public void A_puck_battered_in_a_corner_knocks_at_most_twenty_times_a_second_and_the_mix_stays_below_minus_1_dBFS()
    {
        // Shape 10 has square corners, so the puck can be held deep in one.
        using var f = new MatchFixture(tableShape: 10);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        var mixer = new SoftwareMixer();
        var audio = new RecordingAudio(f.scene, mixer);
        f.scene.audio = audio;
        var corner = new Vector2(-2.2f, -4.3f);
        f.Throw(corner + new Vector2(0.1f, 0.1f), Vector2.Zero);

        var frame = new short[2 * 735];
        var peak = 0;
        const int frames = 180;
        for (var i = 0; i < frames; i++)
        {
            // The finger shoves the mallet at the puck and back, a little further each time, as a player mashing it would.
            var reach = 0.35f + 0.25f * (i % 6) / 5f;
            f.Finger(0, corner + new Vector2(reach, reach));
            f.host.Frames(1);
            if (f.puck is { } puck && Vector2.Distance(puck.body.position, corner) > 0.6f) f.Throw(corner + new Vector2(0.1f, 0.1f), Vector2.Zero);
            mixer.Render(frame);
            foreach (var s in frame) peak = Math.Max(peak, Math.Abs((int)s));
        }

        var knocks = audio.started.Where(s => s.clip is "Wall" or "HitEffectSound").GroupBy(s => s.clip).ToList();
        Assert.NotEmpty(knocks);
        foreach (var sound in knocks)
        {
            var starts = sound.Select(s => s.at).ToList();
            Assert.True(starts.Count <= frames / 3 + 1, $"{sound.Key}: {starts.Count} starts in {frames / 60} s");
            Assert.All(starts.Zip(starts.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= SoundManager.MinGap - 1e-6, $"{sound.Key}: {gap:F3} s apart"));
        }
        Assert.True(peak < 0.891 * 32767, $"peak {20 * Math.Log10(peak / 32767.0):F2} dBFS");
    }
}
