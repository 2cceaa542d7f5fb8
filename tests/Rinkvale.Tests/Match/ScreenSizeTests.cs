/*
 * Runs the same medium match on extreme screen sizes and checks that the layout leaves the mallets
 * room and play goes on. With autoplay on, nobody has to feed input, and the loop gathers goals
 * and puck travel frame by frame for the checks at the end.
 */
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Tests.Match;

/// <summary>A match against the computer plays on every screen shape the desktop host accepts: 200 to 8192 pixels a side, at most 8 heights a width.</summary>
public class ScreenSizeTests
{
    [Theory]
    [InlineData(200, 200)]
    [InlineData(300, 1500)]
    [InlineData(200, 1600)]
    [InlineData(8192, 200)]
    [InlineData(8192, 8192)]
    public void A_match_plays_with_sideways_room_and_no_errors(int width, int height)
    {
        using var f = new MatchFixture(width, height, settings: GameSettings.Default with { autoplay = true });
        f.StartMatch(againstComputer: true, "Medium");
        f.WaitForPlay();
        var goals = 0;
        var moved = 0f;
        var last = f.puck!.transform.position;
        // This is 2400 frames, or 40 seconds at 60 frames a second.
        for (var i = 0; i < 40 * 60; i++)
        {
            f.host.Frames(1);
            var screen = f.screen;
            goals = screen.Player1Score + screen.Player2Score;
            // There may be no puck between serves; last then keeps its old value.
            if (f.puck is not { } puck) continue;
            var p = puck.transform.position;
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y));
            moved += (p - last).Length();
            last = p;
        }

        Assert.True(f.screen.XLim >= 0, $"XLim {f.screen.XLim}");
        Assert.DoesNotContain(f.host.log.lines, l => l.level == LogLevel.Error || l.message.Contains("Exception"));
        // Either a goal or more than 20 units of travel proves the match did not stand still.
        Assert.True(goals > 0 || moved > 20, $"{goals} goals, the puck moved {moved:F1}");
    }
}
