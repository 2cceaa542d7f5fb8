using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Match;

public class HudTests
{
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
        f.host.Advance(0.6f);

        Assert.Equal(bought ? 0 : 79, f.host.With(() => GeneralDataManager.CoinCount));
        Assert.Equal(bought ? null : "Not Enough Coins!", bought ? null : GameManager.ToastMsg);
        var wall = button == "WallPowerBtn";
        Assert.Equal(bought && wall, f.screen.powerWall.activeSelf);
        var expectedScale = bought && !wall ? GamePlayScreenController.ShrunkMalletScale : GamePlayScreenController.MalletScale;
        Assert.Equal(expectedScale, f.mallet(2).transform.localScale.X, 4);
        Assert.Equal(!bought, (wall ? f.hud.wallPower : f.hud.minimizePower).interactable);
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

        var shown = goalOwner == PlayerInfo.PlayerOne ? 0 : 1;
        Assert.Equal(HudAnimations.Goal, f.hud.allAnim[shown].currentState);
        Assert.Equal(rotation, f.hud.playerImg[shown].transform.rotation, 3);
    }

    [Fact]
    public void Powers_last_until_player_one_scores_and_the_panel_offers_both_again_while_they_last()
    {
        using var f = ComputerMatch();
        var bounds = f.mallet(2).Bounds;
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        f.host.With(f.hud.MinimizePower_Btn_Click);
        f.host.Advance(1f);
        Assert.Equal(GamePlayScreenController.ShrunkMalletScale, f.mallet(2).transform.localScale.X, 4);
        Assert.Equal(bounds, f.mallet(2).Bounds);

        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        Assert.True(f.hud.wallPower.interactable && f.hud.minimizePower.interactable);
        f.host.With(f.hud.WallPower_Btn_Click);
        Assert.Equal(200 - 2 * GameManager.PowerCost, f.host.With(() => GeneralDataManager.CoinCount));

        f.host.With(() => f.screen.StartCoroutine(GamePlayScreenManager.ResetGame()));
        f.host.Advance(1.5f);
        Assert.True(f.screen.powerWall.activeSelf, "the wall stays up into the next match");
        Assert.Equal(GamePlayScreenController.ShrunkMalletScale, f.mallet(2).transform.localScale.X, 4);

        f.Score(PlayerInfo.PlayerTwo);
        Assert.False(f.screen.powerWall.activeSelf);
        f.host.Advance(0.25f);
        Assert.InRange(f.mallet(2).transform.localScale.X, GamePlayScreenController.ShrunkMalletScale + 0.01f, GamePlayScreenController.MalletScale - 0.01f);
        f.host.Advance(0.3f);
        Assert.Equal(GamePlayScreenController.MalletScale, f.mallet(2).transform.localScale.X, 4);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_wall_stops_the_puck_in_front_of_the_players_goal(bool wall, int conceded)
    {
        using var f = ComputerMatch();
        f.host.With(() => f.screen.SetWallPower(wall));
        var lowest = 0f;
        f.Throw(new Vector2(0.3f, -3.9f), new Vector2(0, -12f));
        for (var i = 0; i < 30 && f.puck != null; i++)
        {
            f.host.Frames(1);
            if (f.puck != null) lowest = MathF.Min(lowest, f.puck.transform.position.Y);
        }

        Assert.Equal(conceded, f.screen.Player2Score);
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

        if (colourOf == 0)
        {
            Assert.Empty(f.hud.bursts);
            return;
        }
        var burst = Assert.Single(f.hud.bursts, b => b.isPlaying);
        Assert.Equal(new Vector3(2.5f, y, 0), burst.transform.position);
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
            for (var i = 0; i < count + 3; i++) f.hud.GenerateParticles(new Vector3(2.5f, i * 0.1f, 0));
        });

        Assert.Equal(count, f.hud.bursts.Count);
        Assert.All(f.hud.bursts, b => Assert.True(b.isPlaying));
        // The two hits past the set restarted the oldest bursts, the first and then the second.
        Assert.Equal(new Vector3(2.5f, (count + 1) * 0.1f, 0), f.hud.bursts[1].transform.position);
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
        f.host.With(() => f.hud.SetRestartBtn(true));

        f.host.With(() => f.manager.Show_Screen(Screens.Home));

        Assert.False(f.hud.powerPanel.activeSelf);
        Assert.False(f.hud.restartBtn.activeSelf);
    }
}
