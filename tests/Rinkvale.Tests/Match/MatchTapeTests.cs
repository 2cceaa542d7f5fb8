/*
 * Fills the two stores of replay frames with known positions and reads them back by index. The
 * tape is pushed past its starting capacity to show that it grows and rounds coordinates only
 * slightly; the ring is overfilled to show that it drops its oldest frames instead. Both must
 * reject an index equal to their count.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

public class MatchTapeTests
{
    [Fact]
    public void A_long_match_fits_in_two_megabytes_and_reads_back_within_half_a_1024th_of_a_unit()
    {
        var tape = new MatchTape();
        Assert.True(tape.bytes <= 2 * 1024 * 1024, $"{tape.bytes} bytes for the tape's first ten minutes");
        // Past the ten minutes the arrays were made for: the tape grows and keeps what it had.
        var steps = MatchTape.InitialSteps + 100;
        for (var i = 0; i < steps; i++)
            tape.Add(new ReplayFrame
            {
                puck = new Vector2(MathF.Sin(i * 0.01f) * 3, MathF.Cos(i * 0.013f) * 4.9f),
                mallet1 = new Vector2(-2.5f, -i % 4),
                mallet2 = new Vector2(2.5f, i % 4),
                events = (ReplayEvents)(i % 128),
            });
        Assert.Equal(steps, tape.count);
        for (var i = 0; i < steps; i += 997)
        {
            var f = tape[i];
            Assert.Equal((ReplayEvents)(i % 128), f.events);
            Assert.InRange(MathF.Abs(f.puck.X - MathF.Sin(i * 0.01f) * 3), 0, 0.5f / MatchTape.Scale);
            Assert.InRange(MathF.Abs(f.puck.Y - MathF.Cos(i * 0.013f) * 4.9f), 0, 0.5f / MatchTape.Scale);
            // Compared exactly, unlike the puck: 2.5 and whole numbers survive the tape's rounding
            // unchanged.
            Assert.Equal(new Vector2(2.5f, i % 4), f.mallet2);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => tape[steps]);
    }

    [Fact]
    public void The_ring_keeps_the_newest_steps_oldest_first()
    {
        var ring = new ReplayRing(4);
        for (var i = 0; i < 6; i++) ring.Add(new ReplayFrame { puck = new Vector2(i, 0) });
        Assert.Equal(4, ring.count);
        // Six frames go into four places, so 0 and 1 are overwritten, and index 0 then means the
        // oldest one left, 2.
        Assert.Equal([2f, 3f, 4f, 5f], Enumerable.Range(0, 4).Select(i => ring[i].puck.X));
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[4]);
        ring.Clear();
        Assert.Equal(0, ring.count);
    }
}
