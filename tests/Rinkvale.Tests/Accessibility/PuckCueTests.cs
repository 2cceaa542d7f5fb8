/*
 * Checks the puck's sound cues both by what was started and by the energy of the mixed output. Rig
 * starts a two-player match with the cues on or off, then swaps in a recording audio layer over a
 * software mixer. Each test throws the puck from a chosen spot, runs frames through Rig.Run and
 * inspects the recorded clips and pans. The mixer is rendered once per game frame, so sound and
 * play advance together.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Audio;
using Rinkvale.Tests.Match;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Tests.Accessibility;

/// <summary>The sound cues: a blip as the puck crosses the centre line and a goal cue by side, panned with the puck's x.</summary>
public class PuckCueTests
{
    private sealed class Rig : IDisposable
    {
        public readonly MatchFixture f;
        public readonly SoftwareMixer mixer = new();
        public readonly RecordingAudio audio;

        public Rig(bool cues)
        {
            f = new MatchFixture(store: s => s.SetInt("SoundCues", cues ? 1 : 0));
            f.StartMatch(againstComputer: false);
            f.WaitForPlay();
            // The recorder goes in only once play has begun, so sounds from the start of the match
            // stay out of its lists.
            audio = new RecordingAudio(f.scene, mixer);
            f.scene.audio = audio;
        }

        /// <summary>Runs frames, mixing each; returns the left and right energy of the mix.</summary>
        public (double left, double right) Run(int frames, Action? everyFrame = null)
        {
            var block = new float[2 * 735];
            double l = 0, r = 0;
            for (var i = 0; i < frames; i++)
            {
                f.host.Frames(1);
                // The callback runs after the frame has moved the puck and before the mix, so it
                // sees the position that frame ended with.
                everyFrame?.Invoke();
                mixer.Render(block);
                // Samples are interleaved, left at even indices and right at odd ones; squaring
                // them sums energy whatever their sign.
                for (var k = 0; k < block.Length; k += 2)
                {
                    l += block[k] * block[k];
                    r += block[k + 1] * block[k + 1];
                }
            }
            return (l, r);
        }

        public void Dispose() => f.Dispose();
    }

    [Theory]
    [InlineData(-1.2f)]
    [InlineData(1.2f)]
    public void The_centre_cue_sounds_on_the_side_the_puck_crosses_and_its_pan_follows_the_puck(float x)
    {
        using var rig = new Rig(cues: true);
        // For x = -1.2 the sign is -1 and the drift +4; for x = 1.2 it is -4.
        var drift = -Math.Sign(x) * 4f; // towards the middle, away from the side walls
        rig.f.Throw(new Vector2(x, -0.5f), new Vector2(drift, 5f));
        var expected = new List<float>();
        var (left, right) = rig.Run(24, () =>
        {
            // Adds at most one value per frame, and only when a new pan has been recorded, so the
            // last expected value belongs to the frame of a recorded pan.
            if (rig.f.puck is { } puck && rig.audio.pans.Count > expected.Count) expected.Add(PuckCues.Pan(puck, puck.transform.position.X));
        });

        Assert.Single(rig.audio.started, s => s.clip == PuckCues.Centre);
        var pans = rig.audio.pans.Where(p => p.clip == PuckCues.Centre).Select(p => p.pan).ToList();
        Assert.True(pans.Count >= 3, $"{pans.Count} pans");
        Assert.All(pans, p => Assert.Equal(Math.Sign(x), Math.Sign(p)));
        // The puck drifts towards the middle, and the cue with it.
        Assert.True(Math.Abs(pans[^1]) < Math.Abs(pans[0]) - 0.05f, string.Join(", ", pans));
        Assert.InRange(pans[^1] - expected[^1], -0.05f, 0.05f); // within a physics step of the puck
        var (near, far) = x < 0 ? (left, right) : (right, left);
        // The far channel must hold less than 70% of the near one's energy, so the pan has to be
        // audible in the mix and not just recorded.
        Assert.True(far < 0.7 * near, $"near {near:F1}, far {far:F1}");
    }

    [Theory]
    [InlineData(PlayerInfo.PlayerTwo, 0.4f, PuckCues.GoalTop)]
    [InlineData(PlayerInfo.PlayerOne, -0.4f, PuckCues.GoalBottom)]
    public void A_goal_plays_the_cue_of_the_side_that_conceded_panned_where_the_puck_went_in(PlayerInfo owner, float x, string cue)
    {
        using var rig = new Rig(cues: true);
        // A goal for PlayerTwo goes in at positive y and must play GoalTop; one for PlayerOne is
        // the mirror image.
        var up = owner == PlayerInfo.PlayerTwo ? 1f : -1f;
        rig.f.Throw(new Vector2(x, 4.3f * up), new Vector2(0, 8f * up));
        rig.Run(20);

        var goalCues = rig.audio.started.Where(s => s.clip is PuckCues.GoalTop or PuckCues.GoalBottom).Select(s => s.clip);
        // Comparing the whole list also rejects a repeated cue or the other side's.
        Assert.Equal(new[] { cue }, goalCues);
        var pan = rig.audio.pans.Single(p => p.clip == cue).pan;
        Assert.Equal(Math.Sign(x), Math.Sign(pan));
    }

    [Fact]
    public void With_the_cues_off_neither_a_crossing_nor_a_goal_makes_a_cue()
    {
        using var rig = new Rig(cues: false);
        rig.f.Throw(new Vector2(1.2f, -0.5f), new Vector2(0, 5f));
        rig.Run(20);
        rig.f.Throw(new Vector2(0, 4.3f), new Vector2(0, 8f));
        rig.Run(20);

        Assert.DoesNotContain(rig.audio.started, s => s.clip.Contains("Cue", StringComparison.Ordinal));
        // The ordinary goal sound proves that a goal was scored, so the missing cues are not due
        // to a puck that missed.
        Assert.Contains(rig.audio.started, s => s.clip == "GoalSound");
    }
}
