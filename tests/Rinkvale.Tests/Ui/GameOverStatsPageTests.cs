using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

/// <summary>The STATS page of the result card: the match's figures from its recording, the bests kept per difficulty.</summary>
public class GameOverStatsPageTests
{
    /// <summary>A match decided at 6:6 whose recording is the hand-counted script by the time the card opens.</summary>
    internal static (MatchFixture f, GameOverPopUp popup) Finished(string difficulty, Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(store: store);
        f.StartMatch(againstComputer: true, difficulty);
        f.WaitForPlay();
        f.screen.Player1Score = 6;
        f.screen.Player2Score = 6;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.With(() => TapeScript.HandCounted().CopyTo(f.screen.recorder.tape));
        f.host.Advance(1.6f);
        Assert.Equal(Popups.GameOver, GeneralDataManager.ActivePopup);
        return (f, f.host.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<GameOverPopUp>()!));
    }

    [Fact]
    public void The_stats_button_turns_to_the_page_of_the_matchs_figures_and_back()
    {
        var (f, popup) = Finished("Hard");
        using var _ = f;
        var page = popup.statsPage;
        Assert.False(page.page.activeSelf);

        f.Tap("StatsBtn");
        Assert.True(page.page.activeSelf);
        Assert.Equal(["2", "2", "0", "1 s"], page.one.Select(t => t.text));
        Assert.Equal(["2", "1", "1", "1 s"], page.two.Select(t => t.text));
        Assert.Equal("26.6 u/s  22.7 km/h", page.fastestTxt.text);
        Assert.Equal("3", page.rallyTxt.text);
        Assert.Equal(("26.6 u/s  22.7 km/h", "3"), (page.bestShotTxt.text, page.bestRallyTxt.text));
        // Strikes glow where they were: One's first at the bottom middle, Two's at the top; an untouched corner is dark.
        Assert.True(page.heat[GameOverStatsPage.Cell(new(0, -2.76f))].color.A > 0);
        Assert.True(page.heat[GameOverStatsPage.Cell(new(0.1f, 2.675f))].color.A > 0);
        Assert.Equal(0, page.heat[0].color.A);

        f.Tap("StatsBackBtn");
        Assert.False(page.page.activeSelf);
        Assert.True(popup.winTitle.activeSelf);
    }

    [Fact]
    public void Bests_per_difficulty_are_new_keys_kept_only_when_beaten_and_absent_keys_read_zero()
    {
        var (f, _) = Finished("Hard", store: s =>
        {
            s.SetInt("BestShot_Hard", 3000);
            s.SetInt("BestRally_Hard", 1);
        });
        using var __ = f;
        var store = f.host.services.store;
        // 30.00 beats the match's 26.6; its rally of three beats one.
        Assert.Equal(3000, store.GetInt("BestShot_Hard"));
        Assert.Equal(3, store.GetInt("BestRally_Hard"));
        Assert.False(store.HasKey("BestShot_Easy"));
        Assert.Equal((0f, 0), f.host.With(() => (GeneralDataManager.BestShot("Easy"), GeneralDataManager.BestRally("Easy"))));
    }
}
