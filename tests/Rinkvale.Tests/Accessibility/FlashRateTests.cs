/*
 * Batters a corner with a scripted finger for a fixed number of frames, once with flashing reduced
 * and once without, and compares the two runs. Batter notes the frame at which each wall piece
 * turns from dark to lit, then finds the busiest second of any piece and the brightest lit alpha.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;

namespace Rinkvale.Tests.Accessibility;

/// <summary>How often the walls light up while a player grinds the puck into a corner, the worst a match gets.</summary>
public class FlashRateTests
{
    private const int Frames = 360;

    /// <summary>The most times any one wall piece lit up within one second, and how bright a lit one was drawn.</summary>
    private static (int mostInASecond, float litAlpha) Batter(bool reduceFlashing)
    {
        using var f = new MatchFixture(tableShape: 10, store: s => s.SetInt("ReduceFlashing", reduceFlashing ? 1 : 0));
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        var corner = new Vector2(-2.2f, -4.3f);
        f.Throw(corner + new Vector2(0.1f, 0.1f), Vector2.Zero);
        var pieces = f.table.allLines;
        var onsets = pieces.Select(_ => new List<int>()).ToArray();
        var was = new bool[pieces.Length];
        var litAlpha = 0f;
        for (var i = 0; i < Frames; i++)
        {
            // The finger moves out from 0.35 to 0.60 over six frames and jumps back, ten strokes
            // in every 60 frames.
            var reach = 0.35f + 0.25f * (i % 6) / 5f;
            f.Finger(0, corner + new Vector2(reach, reach));
            f.host.Frames(1);
            if (f.puck is { } puck && Vector2.Distance(puck.body.position, corner) > 0.6f) f.Throw(corner + new Vector2(0.1f, 0.1f), Vector2.Zero);
            for (var p = 0; p < pieces.Length; p++)
            {
                var lit = pieces[p].isGlowing;
                if (lit && !was[p]) onsets[p].Add(i);
                if (lit) litAlpha = Math.Max(litAlpha, pieces[p].material!.color.A / 255f);
                was[p] = lit;
            }
        }
        // A 60-frame window opens at each onset: onsets at 0, 20, 40 and 60 give 3, as frame 60
        // falls outside the first window.
        var most = onsets.Max(list => list.Count == 0 ? 0 : list.Max(start => list.Count(t => t >= start && t < start + 60)));
        return (most, litAlpha);
    }

    [Fact]
    public void With_flashing_reduced_no_wall_lights_up_more_than_three_times_a_second_and_its_glow_is_toned_down()
    {
        var (strobing, fullGlow) = Batter(reduceFlashing: false);
        var (calm, calmGlow) = Batter(reduceFlashing: true);

        Assert.True(strobing > 3, $"the battering should strobe a wall as built: {strobing} times in a second");
        // At least one flash is required, since with none the glow would stay 0 and pass the
        // comparison below without showing anything.
        Assert.InRange(calm, 1, 3);
        Assert.True(calmGlow < fullGlow, $"lit at {calmGlow:F2} against {fullGlow:F2}");
    }
}
