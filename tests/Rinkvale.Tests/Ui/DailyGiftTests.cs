/*
 * Exercises the daily coin gift from the home screen: how much it pays, when it pays, how a video
 * doubles it, and on which day it opens. Home starts a game with a known balance and wraps its
 * random source in a DrawRandom, and OpenGift shows the popup and returns it. The coins are
 * credited while the popup opens, so a test has to queue its draw between those two calls.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

public class DailyGiftTests
{
    private static (GameFixture game, DrawRandom draws) Home(int coins = 200)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CoinCount", coins);
        var game = new GameFixture(store).ToHome();
        // Wraps the source already in place, so draws that a test does not queue still get their
        // numbers from it.
        var draws = new DrawRandom(game.host.services.random);
        game.host.services.random = draws;
        return (game, draws);
    }

    private static DailyRewardsPopUp OpenGift(GameFixture game)
    {
        game.With(() => game.gm.Show_Popup(Popups.DailyRewards));
        game.Advance(0.02f);
        return MenuChecks.Open<DailyRewardsPopUp>(game.host);
    }

    /// <summary>
    /// The gift is ten times the draw. With 200 coins, a draw of 5 makes 250 on opening and 300
    /// after the video.
    /// </summary>
    [Theory]
    [InlineData(4, 40)]
    [InlineData(5, 50)]
    [InlineData(6, 60)]
    public void The_gift_is_credited_on_opening_and_a_video_doubles_it_once(int draw, int amount)
    {
        var (game, draws) = Home();
        using var _ = game;
        draws.Ints(draw);

        var gift = OpenGift(game);

        Assert.Equal("+" + amount, gift.coinAmount.text);
        Assert.Equal(200 + amount, game.With(() => GeneralDataManager.CoinCount));
        Assert.Equal(game.clock.localNow.DayOfYear, game.store.GetInt("LastRewardDay", 0));
        // The button's face sits on the label's parent. It stays disabled while doubling is on
        // offer and is enabled once the label turns to CLOSE.
        var okFace = gift.loseBtnText.transform.parent!.gameObject.GetComponent<Image>()!;
        Assert.False(okFace.enabled);

        game.Tap("GetX2Btn");
        game.Advance(0.2f);

        Assert.Equal("+" + 2 * amount, gift.coinAmount.text);
        Assert.Equal(200 + 2 * amount, game.With(() => GeneralDataManager.CoinCount));
        Assert.Equal("CLOSE", gift.loseBtnText.text);
        Assert.True(okFace.enabled);
        Assert.False(game.IsShown("GetX2Btn"));

        game.Tap("OkBtn");
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(200 + 2 * amount, game.With(() => GeneralDataManager.CoinCount));
    }

    [Fact]
    public void Only_forty_fifty_and_sixty_come_up_and_all_three_do()
    {
        var (game, _) = Home();
        using var __ = game;
        var seen = new HashSet<int>();
        // Nothing is queued here, so the amounts come from the wrapped source. The set comparison
        // at the end fails on a missing amount as well as on a stray one.
        for (var i = 0; i < 60; i++)
        {
            var before = game.With(() => GeneralDataManager.CoinCount);
            var gift = OpenGift(game);
            Assert.Equal(before + gift.coinCount, game.With(() => GeneralDataManager.CoinCount));
            seen.Add(gift.coinCount);
            game.Tap("OkBtn");
        }
        Assert.Equal(new HashSet<int> { 40, 50, 60 }, seen);
    }

    [Fact]
    public void Without_a_network_the_gift_stays_single_and_the_button_stays_for_another_try()
    {
        var (game, draws) = Home();
        using var _ = game;
        draws.Ints(5);
        var gift = OpenGift(game);
        MenuChecks.SetOnline(game.host, false);

        game.Tap("GetX2Btn");
        game.Advance(0.2f);

        Assert.Equal("Check Network Connection!", MenuChecks.Toast(game.host));
        Assert.Equal(250, game.With(() => GeneralDataManager.CoinCount));
        Assert.True(game.IsShown("GetX2Btn"));
        Assert.Equal("+50", gift.coinAmount.text);

        // The same popup is used again: 250 plus the second 50 makes 300.
        MenuChecks.SetOnline(game.host, true);
        game.Tap("GetX2Btn");
        game.Advance(0.2f);
        Assert.Equal(300, game.With(() => GeneralDataManager.CoinCount));
    }

    [Fact]
    public void The_home_screen_of_a_new_day_opens_the_gift_and_a_second_visit_that_day_does_not()
    {
        var store = new MemoryKeyValueStore();
        // 5 May 2026 is day 125 of its year, so a stored 100 counts as another day. No balance is
        // stored, and the game then starts with 200 coins.
        store.SetInt("LastRewardDay", 100);
        using var game = new GameFixture(store, new DateTime(2026, 5, 5, 9, 0, 0)).ToHome();
        game.Advance(0.6f);
        var gift = MenuChecks.Open<DailyRewardsPopUp>(game.host);
        Assert.Equal(200 + gift.coinCount, game.With(() => GeneralDataManager.CoinCount));
        game.host.PressBack();
        game.Advance(0.1f);

        // Going through Launch makes Home appear afresh. The full second that follows is longer
        // than the 0.6 seconds in which the gift came up the first time.
        game.With(() => game.gm.Show_Screen(Screens.Launch));
        game.With(() => game.gm.Show_Screen(Screens.Home));
        game.Advance(1f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
    }
}
