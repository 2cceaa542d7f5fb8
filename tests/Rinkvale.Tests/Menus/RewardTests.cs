/*
 * Checks the ways a player gains coins, balls and themes: the daily gift, the free reward after a
 * match and the coin shop. Where an outcome depends on chance, a DrawRandom replaces the host's
 * random source and the test queues the draws it wants before opening the popup. The tests then
 * tap buttons by name, let time pass for the video to pay out, and compare the balance, the owned
 * items and the active popup. Balances are read inside With, on the game's side.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;

namespace Rinkvale.Tests.Menus;

public class DailyGiftTests
{
    private static (GameFixture game, DrawRandom draws) Home(int coins = 200)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CoinCount", coins);
        var game = new GameFixture(store).ToHome();
        var draws = new DrawRandom(game.host.services.random);
        // The scripted source goes in only after the home screen is reached, so start-up cannot
        // use up draws queued by a test.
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
    /// The gift is ten coins times the draw, so a draw of 4 gives 40.
    /// </summary>
    [Theory]
    [InlineData(4, 40)]
    [InlineData(5, 50)]
    [InlineData(6, 60)]
    public void The_gift_is_credited_on_opening_and_a_video_doubles_it_once(int draw, int amount)
    {
        var (game, draws) = Home();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the game when the test ends.
        using var _ = game;
        draws.Ints(draw);

        var gift = OpenGift(game);

        Assert.Equal("+" + amount, gift.coinAmount.text);
        // The balance has already grown before any button is tapped, so closing the popup in any
        // way cannot lose the gift.
        Assert.Equal(200 + amount, game.With(() => GeneralDataManager.CoinCount));
        Assert.Equal(game.clock.localNow.DayOfYear, game.store.GetInt("LastRewardDay", 0));
        var okFace = gift.loseBtnText.transform.parent!.gameObject.GetComponent<Image>()!;
        Assert.False(okFace.enabled);

        game.Tap("GetX2Btn");
        game.Advance(0.2f);

        Assert.Equal("+" + 2 * amount, gift.coinAmount.text);
        // The video adds the amount once more instead of paying double on top: with 40 the balance
        // goes 200, 240, 280.
        Assert.Equal(200 + 2 * amount, game.With(() => GeneralDataManager.CoinCount));
        Assert.Equal("CLOSE", gift.loseBtnText.text);
        Assert.True(okFace.enabled);
        Assert.False(game.IsShown("GetX2Btn"));

        game.Tap("OkBtn");
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        // The OK button only closes; the balance must be the same as before the tap.
        Assert.Equal(200 + 2 * amount, game.With(() => GeneralDataManager.CoinCount));
    }

    [Fact]
    public void Only_forty_fifty_and_sixty_come_up_and_all_three_do()
    {
        var (game, _) = Home();
        using var __ = game;
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            // Read again on every pass, since each opening pays out and the balance keeps growing.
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
        // The network goes down only after the gift has opened, so the single amount of 50 is
        // already credited and just the doubling fails.
        MenuChecks.SetOnline(game.host, false);

        game.Tap("GetX2Btn");
        game.Advance(0.2f);

        Assert.Equal("Check Network Connection!", MenuChecks.Toast(game.host));
        Assert.Equal(250, game.With(() => GeneralDataManager.CoinCount));
        Assert.True(game.IsShown("GetX2Btn"));
        Assert.Equal("+50", gift.coinAmount.text);

        MenuChecks.SetOnline(game.host, true);
        game.Tap("GetX2Btn");
        game.Advance(0.2f);
        Assert.Equal(300, game.With(() => GeneralDataManager.CoinCount));
    }

    [Fact]
    public void The_home_screen_of_a_new_day_opens_the_gift_and_a_second_visit_that_day_does_not()
    {
        var store = new MemoryKeyValueStore();
        // The game's clock starts on day 125 of the year, so a stored day of 100 makes this a new
        // day.
        store.SetInt("LastRewardDay", 100);
        using var game = new GameFixture(store, new DateTime(2026, 5, 5, 9, 0, 0)).ToHome();
        game.Advance(0.6f);
        var gift = MenuChecks.Open<DailyRewardsPopUp>(game.host);
        Assert.Equal(200 + gift.coinCount, game.With(() => GeneralDataManager.CoinCount));
        game.host.PressBack();
        game.Advance(0.1f);

        game.With(() => game.gm.Show_Screen(Screens.Launch));
        game.With(() => game.gm.Show_Screen(Screens.Home));
        // Waits longer than the 0.6 s that was enough for the gift to appear on the first visit,
        // so a late opening would be caught.
        game.Advance(1f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
    }
}

public class FreeRewardTests
{
    private static (MatchFixture f, DrawRandom draws) Match(Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(store: store);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        // Replaced once play has begun, so the queued draws are left for the reward popup.
        var draws = new DrawRandom(f.host.services.random);
        f.host.services.random = draws;
        return (f, draws);
    }

    private static RewardPopUp Open(MatchFixture f)
    {
        f.host.With(() => f.manager.Show_Popup(Popups.FreeReward));
        f.host.Frames(1);
        return MenuChecks.Open<RewardPopUp>(f.host);
    }

    public enum Face { Ball, Theme, Coins }

    /// <summary>
    /// Columns are the description, the whole-number draws, the fractional draws, the kind of
    /// reward and its value. A first draw of 8 leads to a ball, 9 to a theme and the lower values
    /// shown to coins. Items are the next draw plus one: after 8, draws 0 and 1 give balls 1 and 2,
    /// which are owned, so 4 gives ball 5. Coins are the fractional draw rounded down, times ten:
    /// 6.99 gives 60.
    /// </summary>
    public static TheoryData<string, int[], float[], Face, int> Draws => new()
    {
        { "a ball: drawn until one not owned", [8, 0, 1, 4], [], Face.Ball, 5 },
        { "a theme", [9, 6], [], Face.Theme, 7 },
        { "a ball with every ball owned gives coins", [8], [5.2f], Face.Coins, 50 },
        { "a theme with every theme owned gives coins", [9], [7.5f], Face.Coins, 70 },
        { "coins, lowest", [0], [3.5f], Face.Coins, 30 },
        { "coins, just under forty", [3], [3.99f], Face.Coins, 30 },
        { "coins, forty", [7], [4f], Face.Coins, 40 },
        { "coins, just under seventy", [5], [6.99f], Face.Coins, 60 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_offer_follows_the_draws(string what, int[] ints, float[] floats, Face face, int offered)
    {
        var everything = "[" + string.Join(",", Enumerable.Range(1, 10)) + "]";
        var (f, draws) = Match(store =>
        {
            // The row's description also selects what is owned, so rewording "every ball" or
            // "every theme" in the data changes the setup of that row.
            store.SetString("PurchaseBall", what.Contains("every ball") ? everything : "[1,2]");
            store.SetString("PurchaseTheme", what.Contains("every theme") ? everything : "[1]");
        });
        using var _ = f;
        draws.Ints(ints).Floats(floats);
        var before = f.host.With(() => GeneralDataManager.RewardShowCount);

        var popup = Open(f);

        // Every queued draw must have been used; one left over would mean the popup took a
        // different path from the row's.
        Assert.True(draws.drained, what);
        Assert.Equal(offered, popup.selectedReward);
        Assert.Equal(face == Face.Ball, popup.ballObj.activeSelf);
        Assert.Equal(face == Face.Theme, popup.bgObj.activeSelf);
        Assert.Equal(face == Face.Coins, popup.coinObj.activeSelf);
        if (face == Face.Ball) Assert.Equal(offered.ToString(), popup.ballIcon.sprite!.name);
        if (face == Face.Theme) Assert.Equal(offered.ToString(), popup.bgIcon.sprite!.name);
        if (face == Face.Coins) Assert.Equal("+" + offered, popup.coinCountTxt.text);
        Assert.Equal(before + 1, f.host.With(() => GeneralDataManager.RewardShowCount));
    }

    [Theory]
    [InlineData(new[] { 8, 3 }, "New Ball Unlocked!")]
    [InlineData(new[] { 9, 5 }, "New Theme Unlocked!")]
    [InlineData(new[] { 2 }, "+40 Coins Added!")]
    public void A_claimed_reward_is_the_players_at_once_and_the_next_match_begins(int[] ints, string toast)
    {
        var (f, draws) = Match();
        using var _ = f;
        // Leaves Player1Score at 1, so the 0 checked later shows that a new match has begun.
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1f);
        // The fractional draw is queued for every row but matters only for coins, where 4.5
        // becomes 40.
        draws.Ints(ints).Floats(4.5f);
        var popup = Open(f);
        var coins = f.host.With(() => GeneralDataManager.CoinCount);

        f.Tap("ClaimBtn");
        f.host.Advance(0.4f);

        Assert.Equal(toast, MenuChecks.Toast(f.host));
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(0, f.screen.Player1Score);
        // The popup's objects still tell which kind was offered after it has closed. Draw 3 stands
        // for ball 4 and draw 5 for theme 6, and a claimed item becomes the current one as well as
        // an owned one.
        f.host.With(() =>
        {
            if (popup.ballObj.activeSelf)
            {
                Assert.Equal(4, GeneralDataManager.CurrentBall);
                Assert.Contains(4, GeneralDataManager.PurchaseBall);
            }
            else if (popup.bgObj.activeSelf)
            {
                Assert.Equal(6, GeneralDataManager.CurrentTheme);
                Assert.Contains(6, GeneralDataManager.PurchaseTheme);
            }
            else Assert.Equal(coins + 40, GeneralDataManager.CoinCount);
        });
    }

    [Fact]
    public void Declining_starts_the_next_match_without_the_reward()
    {
        var (f, draws) = Match();
        using var _ = f;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1f);
        // These draws offer ball 4, the item whose absence is checked at the end.
        draws.Ints(8, 3);
        Open(f);

        f.Tap("LoseBtn");
        f.host.Advance(0.4f);

        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(0, f.screen.Player1Score);
        Assert.DoesNotContain(4, f.host.With(() => GeneralDataManager.PurchaseBall));
    }

    [Fact]
    public void Closing_with_the_back_key_starts_no_match_and_a_late_reward_starts_none_either()
    {
        var (f, _) = Match();
        using var __ = f;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1f);
        Open(f);

        f.Tap("ClaimBtn");
        // The first press closes the reward while its video is still running; the second, with no
        // popup left, opens the pause popup.
        f.host.PressBack();
        f.host.Frames(1);
        f.host.PressBack();
        f.host.Frames(1);
        Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
        // Long enough for the video's reward to arrive. The toast shows that it did, while the
        // score of 1 and the open pause popup show that no match was started by it.
        f.host.Advance(0.5f);

        Assert.Equal(1, f.screen.Player1Score);
        Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
        Assert.NotNull(MenuChecks.Toast(f.host));
    }
}

public class CoinShopTests
{
    [Fact]
    public void The_shop_opened_from_the_picker_returns_to_a_fresh_picker_on_its_theme_tab()
    {
        using var p = new PickerGame();
        // Leaves the first picker on its ball tab, so finding the theme tab later proves that a
        // new picker was built and not the old one shown again.
        p.game.Tap("BallTabBtn");
        var first = GeneralDataManager.ActivePopupObj;

        p.game.Tap("ShopBtn");
        Assert.Equal(Popups.Shop, GeneralDataManager.ActivePopup);
        // This flag is true when the shop came from the picker and false when it came from the
        // home screen, matching where closing leads.
        Assert.True(p.game.With(() => CoinPanel.Inst!.IsLastTheme));
        Assert.False(first.IsAlive());

        p.game.Tap("CloseBtn");
        Assert.Equal(Popups.Theme, GeneralDataManager.ActivePopup);
        Assert.NotSame(first, GeneralDataManager.ActivePopupObj);
        Assert.True(p.picker.themeObj.activeSelf);
        Assert.Single(MenuChecks.LivePopups(p.game.gm));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_opened_from_the_home_screen_returns_to_it(bool backKey)
    {
        using var game = new GameFixture().ToHome();
        game.Tap("ShopBtn");
        Assert.Equal(Popups.Shop, GeneralDataManager.ActivePopup);
        Assert.False(game.With(() => CoinPanel.Inst!.IsLastTheme));

        if (backKey)
        {
            game.host.PressBack();
            game.Advance(0.05f);
        }
        else game.Tap("CloseBtn");

        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Empty(MenuChecks.LivePopups(game.gm));
    }

    [Fact]
    public void Every_watched_video_is_worth_fifty_coins()
    {
        using var game = new GameFixture().ToHome();
        game.Tap("ShopBtn");
        for (var i = 1; i <= 3; i++)
        {
            game.Tap("ShopAdBtn");
            game.Advance(0.2f);
            // The count starts at 200, so three videos give 250, 300 and 350, and the shop stays
            // open between them.
            Assert.Equal(200 + 50 * i, game.With(() => GeneralDataManager.CoinCount));
            Assert.Equal("Added 50 Coins!", MenuChecks.Toast(game.host));
        }
        Assert.Equal(Popups.Shop, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void The_coin_panel_widens_with_the_count_and_both_change_on_every_credit_and_debit()
    {
        using var game = new GameFixture().ToHome();
        var panel = game.With(() => CoinPanel.Inst!);
        // A function and not a value, so each check reads the panel's width afresh after the coin
        // count changes.
        float Width() => panel.parent.sizeDelta.X;
        var narrow = Width();
        Assert.Equal(panel.coinTxt.preferredWidth + 178, narrow, 3);

        // Takes 200 to 100000, six digits instead of three, so the text is clearly wider; the
        // matching debit must restore the first width.
        game.With(() => GeneralDataManager.AddCoin(99_800));
        Assert.Equal("100000", panel.coinTxt.text);
        Assert.Equal(panel.coinTxt.preferredWidth + 178, Width(), 3);
        Assert.True(Width() > narrow);

        game.With(() => GeneralDataManager.DeductCoin(99_800));
        Assert.Equal("200", panel.coinTxt.text);
        Assert.Equal(narrow, Width(), 3);
    }
}
