using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Tests.Match;

/// <summary>Matches against the computer at every difficulty never stall: no puck stays slow for long, and every match ends.</summary>
[Trait("Category", "Soak")]
public class StallSoakTests
{
    /// <summary>
    /// Well past the longest match the calibration measures between the reference player and any level (how long a
    /// match should last is the opponent's tuning); a match that stalls never ends at all.
    /// </summary>
    private const int MostSeconds = 900;

    [Theory]
    [InlineData("Easy")]
    [InlineData("Medium")]
    [InlineData("Hard")]
    [InlineData(DifficultyTable.Fourth)]
    public void Ten_matches_end_and_no_puck_stays_slower_than_the_stall_speed_for_3_s(string difficulty)
    {
        for (var seed = 1; seed <= 10; seed++)
        {
            using var f = new MatchFixture(seed: seed, settings: GameSettings.Default with { autoplay = true });
            f.StartMatch(againstComputer: true, difficulty);
            var longest = 0f;
            for (var frame = 0; frame < 60 * MostSeconds && GeneralDataManager.ActivePopup != Popups.GameOver; frame++)
            {
                f.host.Frames(1);
                if (f.puck is { } puck && puck.IsAlive()) longest = MathF.Max(longest, puck.slowFor);
            }

            Assert.True(GeneralDataManager.ActivePopup == Popups.GameOver, $"seed {seed}: {f.screen.Player1Score}:{f.screen.Player2Score} after {MostSeconds} s");
            Assert.True(longest <= 3f, $"seed {seed}: the puck stayed slow for {longest:F2} s");
        }
    }
}
