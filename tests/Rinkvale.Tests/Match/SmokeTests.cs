/*
 * Starts a two-player match and checks that it has two players and, once play begins, a puck.
 */
namespace Rinkvale.Tests.Match;

public class SmokeTests
{
    [Fact]
    public void A_two_player_match_starts()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        Assert.Equal(2, f.screen.GeneratedPlayer.Count);
        f.WaitForPlay();
        Assert.NotNull(f.puck);
    }
}
