/*
 * Plays short matches and checks the HUD around them: the power panel and its purchases, the goal
 * banner, the wall-hit bursts, the pause button and the back key. Score takes the player whose
 * goal is entered, not the scorer, so Score(PlayerOne) gives player two the point. Against the
 * computer that goal also opens the power panel, which is why most power tests begin with it.
 * Popups, coins and toasts are read through static members, while screen and HUD state is read
 * from the fixture.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Match;

public class HudTests
{
    /// <summary>
    /// A match on Easy that is already in play. The default 200 coins pay for two powers at 80 each
    /// and leave 40, so tests that need more purchases pass their own amount.
    /// </summary>
    private static MatchFixture ComputerMatch(int coins = 200, int theme = 1)
    {
        var f = new MatchFixture(store: s =>
        {
            s.SetInt(nameof(GeneralDataManager.CoinCount), coins);
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme);
        });
        f.StartMatch(againstComputer: true, difficulty: "Easy");
        f.WaitForPlay();
        return f;
    }

    [Theory]
    [InlineData("WallPowerBtn", 79, false)]
    [InlineData("WallPowerBtn", 80, true)]
    [InlineData("MinimizePowerBtn", 79, false)]
    [InlineData("MinimizePowerBtn", 80, true)]
    public void A_power_costs_80_coins_and_too_few_coins_only_say_so(string button, int coins, bool bought)
    {
        using var f = ComputerMatch(coins);
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        Assert.True(f.hud.IsPowerPanelActive());

        f.Tap(button);
        // Long enough for the shrink to finish, since the mallet changes size gradually; an
        // earlier read would find a scale between the two.
        f.host.Advance(0.6f);

        Assert.Equal(bought ? 0 : 79, f.host.With(() => GeneralDataManager.CoinCount));
        // The toast is compared only on the refused rows; for a purchase both sides are null.
        Assert.Equal(bought ? null : "Not Enough Coins!", bought ? null : GameManager.ToastMsg);
        var wall = button == "WallPowerBtn";
        Assert.Equal(bought && wall, f.screen.powerWall.activeSelf);
        var expectedScale = bought && !wall ? GamePlayScreenController.ShrunkMalletScale : GamePlayScreenController.MalletScale;
        Assert.Equal(expectedScale, f.mallet(2).transform.localScale.X, 4);
        Assert.Equal(!bought, (wall ? f.hud.wallPower : f.hud.minimizePower).interactable);
        // The other power stays clickable even with no coins left: being unable to pay shows up as
        // a toast on the tap, not as a disabled button.
        Assert.True((wall ? f.hud.minimizePower : f.hud.wallPower).interactable);
        Assert.True(f.hud.IsPowerPanelActive());
    }

    [Theory]
    [InlineData(true, PlayerInfo.PlayerOne, 0f)]
    [InlineData(true, PlayerInfo.PlayerTwo, 0f)]
    [InlineData(false, PlayerInfo.PlayerOne, 180f)]
    [InlineData(false, PlayerInfo.PlayerTwo, 0f)]
    public void The_goal_banner_faces_the_scorer_with_two_players_and_the_human_against_the_computer(
        bool againstComputer, PlayerInfo goalOwner, float rotation)
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer, againstComputer ? "Easy" : null);
        f.WaitForPlay();
        f.Score(goalOwner);
        f.host.Frames(2);

        // The banner is indexed by the goal's owner. With two players, a goal in player one's end
        // was scored by player two, who sits at the top, so that banner is turned by 180 degrees.
        var shown = goalOwner == PlayerInfo.PlayerOne ? 0 : 1;
        Assert.Equal(HudAnimations.Goal, f.hud.allAnim[shown].currentState);
        Assert.Equal(rotation, f.hud.playerImg[shown].transform.rotation, 3);
    }

    /// <summary>
    /// The price and the in-force label exclude each other, and a power in force cannot be clicked.
    /// </summary>
    private static void AssertOffer(PowerButton button, bool inForce)
    {
        Assert.Equal(!inForce, button.button.interactable);
        Assert.Equal(!inForce, button.price.activeSelf);
        Assert.Equal(inForce, button.inForce.activeSelf);
    }

    [Fact]
    public void A_power_in_force_says_so_and_is_not_sold_again_and_powers_end_with_their_match()
    {
        // 400 coins cover the four purchases made here, 320 in all, so no refusal below can come
        // from a lack of coins.
        using var f = ComputerMatch(coins: 400);
        PowerButton Wall() => f.hud.wallPower.GetComponent<PowerButton>()!;
        PowerButton Shrink() => f.hud.minimizePower.GetComponent<PowerButton>()!;
        int Coins() => f.host.With(() => GeneralDataManager.CoinCount);
        var bounds = f.mallet(2).Bounds;
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        f.Tap("MinimizePowerBtn");
        f.host.Advance(1f);
        Assert.Equal(GamePlayScreenController.ShrunkMalletScale, f.mallet(2).transform.localScale.X, 4);
        // Shrinking scales the mallet's transform but must leave its Bounds as they were before
        // the purchase.
        Assert.Equal(bounds, f.mallet(2).Bounds);
        AssertOffer(Shrink(), inForce: true);
        Assert.Equal(PowerButton.InForceText, Shrink().inForce.GetComponent<Text>()!.text);

        // Conceding again does not end a power: the shrink is still in force when the panel comes
        // back.
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        AssertOffer(Shrink(), inForce: true);
        AssertOffer(Wall(), inForce: false);
        // Calls the handler directly, which gets round the disabled button, so the handler itself
        // must refuse to charge twice. The coins stay at 400 - 80 = 320.
        f.host.With(f.hud.MinimizePower_Btn_Click);
        Assert.Equal(400 - GameManager.PowerCost, Coins());
        f.host.With(f.hud.WallPower_Btn_Click);
        // The second call finds the wall already in force, so only one of the two is paid for and
        // 240 coins remain.
        f.host.With(f.hud.WallPower_Btn_Click);
        Assert.Equal(400 - 2 * GameManager.PowerCost, Coins());
        AssertOffer(Wall(), inForce: true);

        // The reset is a coroutine and needs time to pass; once it has run, both powers are gone
        // and the next panel offers them again.
        f.host.With(() => f.screen.StartCoroutine(GamePlayScreenManager.ResetGame()));
        f.host.Advance(1.5f);
        Assert.False(f.screen.powerWall.activeSelf, "the wall went with its match");
        Assert.Equal(GamePlayScreenController.MalletScale, f.mallet(2).transform.localScale.X, 4);
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        AssertOffer(Wall(), inForce: false);
        AssertOffer(Shrink(), inForce: false);

        f.host.With(f.hud.WallPower_Btn_Click);
        f.host.With(f.hud.MinimizePower_Btn_Click);
        f.host.Advance(1f);
        // The human's own goal is what ends the powers. The wall goes at once, but the mallet
        // grows back over time: it is still between the two sizes after 0.25 s and full size by
        // 0.55 s.
        f.Score(PlayerInfo.PlayerTwo);
        Assert.False(f.screen.powerWall.activeSelf);
        f.host.Advance(0.25f);
        Assert.InRange(f.mallet(2).transform.localScale.X, GamePlayScreenController.ShrunkMalletScale + 0.01f, GamePlayScreenController.MalletScale - 0.01f);
        f.host.Advance(0.3f);
        Assert.Equal(GamePlayScreenController.MalletScale, f.mallet(2).transform.localScale.X, 4);
    }

    [Fact]
    public void A_wall_bought_against_the_computer_is_gone_in_the_next_two_player_match()
    {
        using var f = ComputerMatch();
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        f.Tap("WallPowerBtn");
        Assert.True(f.screen.powerWall.activeSelf);
        // The first press only closes the power panel; the second opens the pause popup, which
        // holds the home button tapped next.
        f.host.PressBack();
        f.host.Frames(1);
        f.host.PressBack();
        f.host.Frames(1);
        f.Tap("PauseHomeBtn");
        f.host.Advance(0.5f);

        f.StartMatch(againstComputer: false);
        f.WaitForPlay();

        Assert.False(f.screen.powerWall.activeSelf);
        f.Score(PlayerInfo.PlayerOne);
        Assert.Equal(1, f.screen.Player2Score);
    }

    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1080, 1920, 0, 0)]
    [InlineData(1080, 2400, 48, 96)]
    [InlineData(1536, 2048, 0, 0)]
    [InlineData(720, 1600, 0, 0)]
    [InlineData(500, 1400, 0, 0)]
    public void After_the_computer_scores_the_panel_keeps_off_the_players_half_and_the_first_touch_plays(
        int width, int height, int bottomInset, int topInset)
    {
        // The safe area leaves out the insets at the bottom and top: on the 1080 by 2400 row it
        // starts at y = 48 and is 2400 - 48 - 96 = 2256 high.
        using var f = new MatchFixture(width, height, safeArea: new Rect(0, bottomInset, width, height - bottomInset - topInset));
        f.StartMatch(againstComputer: true, difficulty: "Easy");
        f.WaitForPlay();
        f.Score(PlayerInfo.PlayerOne);
        // Play has resumed with the panel still open, so the panel must not cover the half where
        // the player needs to touch.
        f.WaitForPlay();
        Assert.True(f.hud.IsPowerPanelActive());
        var puck = MatchFixture.Xy(f.puck!.transform.position);
        // After conceding, player one gets the serve: the puck waits just below the centre line,
        // on the negative side.
        Assert.Equal(new Vector2(0, -0.95f), puck);

        var panel = f.host.With(() =>
        {
            Canvas.ForceUpdateCanvases();
            return ((RectTransform)f.hud.powerPanel.transform).GetScreenRect();
        });
        var centreLine = f.Pixels(Vector2.Zero).Y;
        // Finds out which way pixel y runs by comparing a point one unit up with the centre, so
        // the check below holds for either direction.
        var above = f.Pixels(new Vector2(0, 1)).Y > centreLine;
        Assert.True(above ? panel.yMin > centreLine : panel.yMax < centreLine, $"panel {panel} crosses the centre line at {centreLine}");
        Assert.InRange(panel.xMin, 1, width - 1);
        Assert.InRange(panel.xMax, 1, width - 1);

        var touch = new Vector2(0.8f, -2.5f);
        f.Finger(0, touch);
        f.host.Frames(1);
        // One touch does two jobs: its first frame closes the panel, and the same finger, never
        // lifted, has brought the mallet to it two frames later.
        Assert.False(f.hud.IsPowerPanelActive());
        f.host.Frames(2);
        Equal(touch, MatchFixture.Xy(f.mallet(1).transform.position), 0.01f);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_wall_stops_the_puck_in_front_of_the_players_goal(bool wall, int conceded)
    {
        using var f = ComputerMatch();
        // Sets the wall directly, without a purchase, so both rows throw the same shot and differ
        // only in the wall.
        f.host.With(() => f.screen.SetWallPower(wall));
        var lowest = 0f;
        f.Throw(new Vector2(0.3f, -3.9f), new Vector2(0, -12f));
        // Stops early when the puck disappears, which is what happens on the row where the goal is
        // conceded.
        for (var i = 0; i < 30 && f.puck != null; i++)
        {
            f.host.Frames(1);
            if (f.puck != null) lowest = MathF.Min(lowest, f.puck.transform.position.Y);
        }

        Assert.Equal(conceded, f.screen.Player2Score);
        // The puck's centre must stay a radius above y = -4.7, give or take 0.03, so the ball is
        // turned back before it enters the goal.
        if (wall) Assert.True(lowest > -4.7f + PieceLayout.PuckRadius - 0.03f, $"the puck reached {lowest}");
    }

    [Theory]
    [InlineData(1, 1.5f, 2)]
    [InlineData(1, -1.5f, 1)]
    [InlineData(2, 1.5f, 0)]
    public void A_wall_hit_bursts_in_the_colour_of_that_halfs_player_on_theme_1_only(int theme, float y, int colourOf)
    {
        using var f = new MatchFixture(store: s =>
        {
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme);
            s.SetInt(nameof(GeneralDataManager.Player1Theme), 1);
            s.SetInt(nameof(GeneralDataManager.Player2Theme), 3);
        });
        f.StartMatch(againstComputer: false);

        f.host.With(() => f.hud.GenerateParticles(new Vector3(2.5f, y, 0)));

        // On any theme but 1 a hit fires nothing at all, so the set of bursts stays empty.
        if (colourOf == 0)
        {
            Assert.Empty(f.hud.bursts);
            return;
        }
        var burst = Assert.Single(f.hud.bursts, b => b.isPlaying);
        Assert.Equal(new Vector3(2.5f, y, 0), burst.transform.position);
        // The half that was hit picks the player, and that player's stored theme picks the colour:
        // a hit at y = 1.5 is in player two's half, whose theme is 3.
        var expected = f.manager.GetParticleColor(colourOf == 2 ? 3 : 1);
        Assert.Equal(expected, burst.ColorAt(0f));
        Assert.True(burst.isPlaying);
    }

    [Fact]
    public void Bursts_come_from_a_fixed_set_that_is_fired_again_and_again()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        var count = f.hud.burstCount;
        f.host.With(() =>
        {
            // Each hit has its own height, so a burst's position tells which hit fired it last.
            // Hits 0 to count - 1 use up the set, and the set then starts over: hit count + 1
            // lands on burst 1, at y = (count + 1) * 0.1.
            for (var i = 0; i < count + 3; i++) f.hud.GenerateParticles(new Vector3(2.5f, i * 0.1f, 0));
        });

        Assert.Equal(count, f.hud.bursts.Count);
        Assert.All(f.hud.bursts, b => Assert.True(b.isPlaying));
        // The two hits past the set restarted the oldest bursts, the first and then the second.
        Assert.Equal(new Vector3(2.5f, (count + 1) * 0.1f, 0), f.hud.bursts[1].transform.position);
        // One second outlasts a burst, so all of them are idle and the next hit must reuse one
        // instead of adding to the set.
        f.host.Advance(1f);
        Assert.All(f.hud.bursts, b => Assert.False(b.IsAlive()));

        f.host.With(() => f.hud.GenerateParticles(new Vector3(-2.5f, 1, 0)));

        Assert.Equal(count, f.hud.bursts.Count);
        Assert.Single(f.hud.bursts, b => b.isPlaying);
    }

    [Fact]
    public void The_back_key_first_closes_the_power_panel_and_then_pauses()
    {
        using var f = ComputerMatch();
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);

        f.host.PressBack();
        f.host.Frames(1);
        // The first press is used up by the panel, so no popup may open with it.
        Assert.False(f.hud.IsPowerPanelActive());
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);

        f.host.PressBack();
        f.host.Frames(1);
        Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void The_pause_button_opens_the_pause_popup()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);

        f.Tap("PauseBtn");

        Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void Leaving_the_screen_closes_the_power_panel_and_hides_the_restart_button()
    {
        using var f = ComputerMatch();
        f.Score(PlayerInfo.PlayerOne);
        // Shows the restart button by hand, so that leaving the screen has both things to clear.
        f.host.With(() => f.hud.SetRestartBtn(true));

        f.host.With(() => f.manager.Show_Screen(Screens.Home));

        // activeSelf is the object's own flag and ignores its parents, so this passes only if the
        // panel was closed itself, not merely hidden along with the screen. Otherwise it would
        // still be open on the next visit.
        Assert.False(f.hud.powerPanel.activeSelf);
        Assert.False(f.hud.restartBtn.activeSelf);
    }
}
