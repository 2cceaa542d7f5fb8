using Rinkvale.Bench;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Match;

/// <summary>The scripted players the computer is measured against play a fair match themselves.</summary>
public class ReferencePlayerTests
{
    /// <summary>
    /// A player who only defends still plays a slow puck off its half. Coming down onto it from above knocked it back
    /// towards its own goal, and a puck on the centre line stayed there, to and fro under the mallet, to the end.
    /// </summary>
    [Theory]
    [InlineData("goalie", 1)]
    [InlineData("goalie", 3)]
    [InlineData("parker", 1)]
    public void A_defender_never_keeps_the_puck_on_its_own_half_for_long(string player, long seed)
    {
        using var host = new HeadlessHost(seed: seed);
        ComputerMatch.Start(host, "Easy");
        host.With(() => ReferenceProfile.Named(player)!.Apply(GameManager.Inst!.gamePlayScreen.GetComponent<ReferencePlayer>()!));
        var screen = host.With(() => GamePlayScreenController.Inst!);
        var time = host.scene.time;
        var start = time.time;
        var since = start;
        var longest = 0.0;
        while (time.time - start < 150)
        {
            host.Frames(1);
            var ball = screen.GeneratedBall;
            if (!ball.IsAlive() || ball.body.position.Y > 0) since = time.time;
            longest = Math.Max(longest, time.time - since);
        }
        Assert.True(longest < 12, $"the puck stayed {longest:0.0} s on the {player}'s half");
    }
}
