/*
 * Plays matches against the computer to their end and checks the card that follows: record,
 * reward, layout, and where its buttons lead. Finished does the common part, from a 6:6 score
 * through the deciding goal to the open card, and hands back the fixture with the popup. Its
 * optional decided callback runs between the goal and the wait for the card, the one moment at
 * which a test can see what the goal alone has changed. Balances and counters are seeded through
 * the store before the match begins.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

/// <summary>The result card after a match against the computer: its texts, the coins of a win, and its three buttons.</summary>
public class GameOverPopUpTests
{
    /// <summary>A match at 6:6 decided by one goal, run until the card is up.</summary>
    private static (MatchFixture f, GameOverPopUp popup) Finished(bool humanWins, string difficulty = "Hard",
        Action<IKeyValueStore>? store = null, Action<MatchFixture>? decided = null)
    {
        var f = new MatchFixture(store: store);
        f.StartMatch(againstComputer: true, difficulty);
        f.WaitForPlay();
        // Both sides stand at 6, so whichever scores next reaches 7 and ends the match.
        f.screen.Player1Score = 6;
        f.screen.Player2Score = 6;
        // The argument is the opposite of the winner: Score with PlayerTwo raises Player1Score,
        // the human's.
        f.Score(humanWins ? PlayerInfo.PlayerTwo : PlayerInfo.PlayerOne);
        decided?.Invoke(f);
        // The card comes up some time after the goal. Without this wait, the check for the open
        // popup would run too early.
        f.host.Advance(1.6f);
        Assert.Equal(Popups.GameOver, GeneralDataManager.ActivePopup);
        return (f, f.host.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<GameOverPopUp>()!));
    }

    private static int Coins(MatchFixture f) => f.host.With(() => GeneralDataManager.CoinCount);

    [Fact]
    public void After_a_first_match_ever_lost_the_card_shows_one_played_one_lost_none_won_and_no_reward()
    {
        var (f, popup) = Finished(humanWins: false, store: s => s.SetInt(nameof(GeneralDataManager.CoinCount), 120));
        using var _ = f;
        var coins = Coins(f);

        Assert.Equal("0\n<size=40>GAMES WIN</size>", popup.winTxt.text);
        Assert.Equal("1\n<size=40>GAMES LOSE</size>", popup.loseTxt.text);
        Assert.Equal("1", popup.gamePlayedTxt.text);
        Assert.Equal("0%", popup.winRationTxt.text);
        Assert.Equal("Hard", popup.difficultyTxt.text);
        // The text is filled in even after a loss. What keeps the reward from the player's eyes is
        // the inactive rewardTxtObj, and the balance stays at 120.
        Assert.Equal("+45 Coins", popup.rewardTxt.text);
        // The caption under the number is drawn smaller, as its markup says.
        Assert.Equal("1\nGAMES LOSE", popup.loseTxt.displayText);
        Assert.Contains(popup.loseTxt.runs, r => r.size == 40);

        Assert.True(popup.loseTitle.activeSelf);
        Assert.False(popup.winTitle.activeSelf);
        Assert.False(popup.rewardTxtObj.activeSelf);
        // A lost card has no reward line and is 100 units shorter than a won one, 1180 against
        // 1280. The video button and the button row sit higher to match.
        Assert.Equal(new Vector2(780, 1180), popup.mainBg.sizeDelta);
        Assert.Equal(new Vector2(0, -820), popup.adBtn.anchoredPosition);
        Assert.Equal(new Vector2(0, -1020), popup.btnParent.anchoredPosition);
        Assert.Equal(120, coins);
        // Gives a late credit time to show up before the balance is read again.
        f.host.Advance(1f);
        Assert.Equal(120, Coins(f));
    }

    [Theory]
    [InlineData("Easy", 15)]
    [InlineData("Medium", 30)]
    [InlineData("Hard", 45)]
    [InlineData(DifficultyTable.Fourth, 80)]
    public void A_win_credits_the_difficultys_reward_once_the_moment_the_match_is_decided(string difficulty, int reward)
    {
        var (f, popup) = Finished(humanWins: true, difficulty, store: s => s.SetInt(nameof(GeneralDataManager.CoinCount), 100),
            decided: f => Assert.Equal(100 + reward, Coins(f)));
        using var _ = f;

        Assert.Equal(100 + reward, Coins(f));
        Assert.Equal($"+{reward} Coins", popup.rewardTxt.text);
        Assert.True(popup.winTitle.activeSelf);
        Assert.False(popup.loseTitle.activeSelf);
        Assert.True(popup.rewardTxtObj.activeSelf);
        Assert.Equal(new Vector2(780, 1280), popup.mainBg.sizeDelta);
        Assert.Equal(new Vector2(0, -915), popup.adBtn.anchoredPosition);
        Assert.Equal(new Vector2(0, -1120), popup.btnParent.anchoredPosition);
        Assert.Equal("1\n<size=40>GAMES WIN</size>", popup.winTxt.text);
        Assert.Equal("0\n<size=40>GAMES LOSE</size>", popup.loseTxt.text);
        Assert.Equal("100%", popup.winRationTxt.text);

        // Neither waiting nor the back key may pay the reward again.
        f.host.Advance(2f);
        f.host.PressBack();
        f.host.Advance(0.1f);
        Assert.Equal(100 + reward, Coins(f));
        Assert.True(popup.IsAlive(), "the back key leaves the card open");
    }

    [Fact]
    public void The_record_counts_this_difficulty_only_and_every_abandoned_match_as_a_loss()
    {
        // An even counter makes RetryBtn start the next match directly. With an odd one the free
        // reward would open instead, and the second Medium match would not begin.
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.RewardShowCount), 2));
        f.StartMatch(againstComputer: true, "Easy");
        // Leaves the Easy match unfinished. It must not show up in the Medium figures below.
        f.host.With(() => f.manager.Show_Screen(Screens.Home));
        f.host.Frames(2);
        f.StartMatch(againstComputer: true, "Medium");
        f.WaitForPlay();
        f.screen.Player1Score = 6;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1.6f);
        f.Tap("RetryBtn");
        f.host.Advance(0.3f);
        f.WaitForPlay();
        f.screen.Player2Score = 6;
        f.Score(PlayerInfo.PlayerOne);
        f.host.Advance(1.6f);

        // One win and one loss on Medium make 2 played and 50%.
        var popup = f.host.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<GameOverPopUp>()!);
        Assert.Equal("2", popup.gamePlayedTxt.text);
        Assert.Equal("1\n<size=40>GAMES WIN</size>", popup.winTxt.text);
        Assert.Equal("1\n<size=40>GAMES LOSE</size>", popup.loseTxt.text);
        Assert.Equal("50%", popup.winRationTxt.text);
        Assert.Equal("Medium", popup.difficultyTxt.text);
    }

    /// <summary>
    /// Odd counters, 1 and 3, lead to the free reward, and the even 2 goes straight on to a match.
    /// </summary>
    [Theory]
    [InlineData(1, Popups.FreeReward)]
    [InlineData(3, Popups.FreeReward)]
    [InlineData(2, Popups.Null)]
    public void Retry_offers_the_free_reward_while_its_counter_is_odd_and_otherwise_starts_the_next_match(int rewardShowCount, Popups opened)
    {
        var (f, popup) = Finished(humanWins: false, store: s => s.SetInt(nameof(GeneralDataManager.RewardShowCount), rewardShowCount));
        using var _ = f;

        f.Tap("RetryBtn");
        f.host.Advance(0.3f);

        Assert.Equal(opened, GeneralDataManager.ActivePopup);
        Assert.False(popup.IsAlive());
        var restarted = opened == Popups.Null;
        // While the reward is offered, the old match stays as it ended: 6:7, no puck, one match
        // played. A restart gives 0:0, a puck and a count of 2.
        Assert.Equal(restarted ? 0 : 6, f.screen.Player1Score);
        Assert.Equal(restarted ? 0 : 7, f.screen.Player2Score);
        Assert.Equal(restarted, f.puck != null);
        Assert.Equal(restarted ? 2 : 1, GeneralDataManager._playedRecord["Hard"].PlayedGameCount);
    }

    [Fact]
    public void Home_closes_the_card_and_shows_the_home_screen()
    {
        var (f, popup) = Finished(humanWins: true);
        using var _ = f;

        f.Tap("HomeBtn");
        f.host.Frames(2);

        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.False(popup.IsAlive());
        // Going home also clears the players that were generated for the match.
        Assert.Empty(f.screen.GeneratedPlayer);
    }

    [Fact]
    public void A_watched_video_adds_fifty_coins_with_a_toast_even_after_a_loss_and_the_button_then_does_nothing()
    {
        var (f, popup) = Finished(humanWins: false, store: s => s.SetInt(nameof(GeneralDataManager.CoinCount), 10));
        using var _ = f;

        f.Tap("AdBtn");
        f.host.Advance(0.5f);

        Assert.Equal(60, Coins(f));
        Assert.Equal(GameManager.AdWatchToast, f.host.With(() => f.scene.Find("Toast")!.GetComponent<ToastController>()!.messageTxt.text));
        Assert.False(popup.adBtn.GetComponent<Button>()!.interactable);
        // Counted after the first video, so that an unchanged number after the second tap proves
        // that no further ad was requested, and not merely that no coins were paid.
        var loads = ((FakeAdSdk)f.host.services.ads).rewardedRequests.Count;

        f.Tap("AdBtn");
        f.host.Advance(0.5f);
        Assert.Equal(60, Coins(f));
        Assert.Equal(loads, ((FakeAdSdk)f.host.services.ads).rewardedRequests.Count);
        Assert.True(popup.IsAlive());
    }

    [Fact]
    public void A_video_that_cannot_be_shown_grants_nothing_and_leaves_the_button_usable()
    {
        var (f, popup) = Finished(humanWins: false, store: s => s.SetInt(nameof(GeneralDataManager.CoinCount), 10));
        using var _ = f;
        ((FakeAdSdk)f.host.services.ads).ScriptRewarded(false);

        // The fake has been told to fail the video, so the balance stays at 10 and the button
        // remains interactable for another try.
        f.Tap("AdBtn");
        f.host.Advance(0.5f);

        Assert.Equal(10, Coins(f));
        Assert.True(popup.adBtn.GetComponent<Button>()!.interactable);
    }
}
