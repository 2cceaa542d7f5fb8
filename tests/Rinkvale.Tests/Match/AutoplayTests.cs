/*
 * Runs matches on the headless host to check the autoplay and speed settings. One test lets a
 * match against the computer run until the game-over card, then checks the score, the winner and
 * the clock. The other checks when the reference player exists and when it moves mallet 1. Neither
 * test puts a finger down, so mallet 1 leaving its resting spot at (0, -3.5) is the sign that the
 * reference player steers it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

/// <summary>The development switches: a match against the computer that plays itself, on a faster clock.</summary>
public class AutoplayTests
{
    [Fact]
    public void With_autoplay_at_eight_times_speed_a_match_against_the_computer_plays_itself_to_the_game_over_card()
    {
        using var f = new MatchFixture(settings: GameSettings.Default with { autoplay = true, speed = 8 });
        f.StartMatch(againstComputer: true, "Medium");
        var start = f.scene.time.time;
        f.host.Advance(0.5f);
        var human = f.mallet(1);
        Assert.NotEqual(new Vector3(0, -3.5f, 0), human.transform.position);

        var hostSeconds = 0.5f;
        // Bounded, so a match that never ends fails at the assertion below instead of hanging; the
        // loop gives up after about 120 host seconds, or 960 of game time.
        while (GeneralDataManager.ActivePopup != Popups.GameOver && hostSeconds < 120f)
        {
            f.host.Advance(1f);
            hostSeconds += 1f;
        }

        Assert.True(GeneralDataManager.ActivePopup == Popups.GameOver, $"after {hostSeconds} s: {f.screen.Player1Score}:{f.screen.Player2Score}, game time {f.scene.time.time - start}, puck {f.puck?.transform.position}");
        // Game time must be eight times host time, to one decimal: a match over after 40.5 host
        // seconds has run for 324 game seconds.
        Assert.Equal(8 * hostSeconds, f.scene.time.time - start, 1);
        var screen = f.screen;
        Assert.Equal(7, Math.Max(screen.Player1Score, screen.Player2Score));
        Assert.True(screen.Player1Score > 0, "the reference player scored no goal");
        Assert.Equal(screen.Player1Score == 7 ? PlayerInfo.PlayerOne : PlayerInfo.PlayerTwo, GeneralDataManager.WinningPlayer);
        // Eight steps a frame are owed and all are run.
        Assert.DoesNotContain(f.host.log.lines, l => l.message.Contains("physics skipped"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_reference_player_exists_only_with_autoplay_and_never_touches_a_two_player_match(bool autoplay, bool twoPlayers)
    {
        using var f = new MatchFixture(settings: GameSettings.Default with { autoplay = autoplay });
        Assert.Equal(autoplay, f.manager.gamePlayScreen.GetComponent<ReferencePlayer>() != null);
        f.StartMatch(againstComputer: !twoPlayers, twoPlayers ? null : "Easy");
        f.WaitForPlay();
        f.host.Advance(0.5f);

        var moved = f.mallet(1).transform.position != new Vector3(0, -3.5f, 0);
        Assert.Equal(autoplay && !twoPlayers, moved);
    }
}
