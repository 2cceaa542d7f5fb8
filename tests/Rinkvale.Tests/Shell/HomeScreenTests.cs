/*
 * Runs the home screen inside a whole game and checks the daily gift, the layout of its icons and
 * backdrop, the coin label, the player buttons and the start from a damaged store. Each test
 * builds a GameFixture, often with its own store, date, platform or screen size, and brings it to
 * the home screen. Time moves only when a test advances it, so the waits are chosen around the
 * half-second delay before the daily gift is tested. Scene objects are read inside With, while
 * static values such as ActivePopup are also read between frames.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Shell;

public class HomeScreenTests
{
    [Fact]
    public void The_first_day_offers_no_daily_gift_and_the_next_day_does()
    {
        // Both games share this store, so the second one finds what the first one saved. The first
        // is disposed before the second starts.
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store, new DateTime(2026, 5, 4, 9, 0, 0)).ToHome())
        {
            first.Advance(1f);
            Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        }
        using var next = new GameFixture(store, new DateTime(2026, 5, 5, 9, 0, 0)).ToHome();
        next.Advance(0.6f);
        Assert.Equal(Popups.DailyRewards, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void Leaving_home_within_half_a_second_skips_the_daily_test_until_the_next_visit()
    {
        var store = new MemoryKeyValueStore();
        // An earlier reward day makes the gift due on this visit; with an empty store the first
        // day would offer none and the test would prove nothing.
        store.SetInt("LastRewardDay", 100);
        using var game = new GameFixture(store, new DateTime(2026, 5, 5));
        // Home is reached with only about 0.05 seconds spent on it, well inside the half second.
        game.Advance(LaunchScreen.FillSeconds + 0.05f);
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        game.With(() => game.gm.Show_Screen(Screens.Launch));
        // A full second outlasts the delay, so a daily test still pending from the visit to home
        // would open its popup here.
        game.Advance(1f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);

        game.With(() => game.gm.Show_Screen(Screens.Home));
        game.Advance(0.6f);
        Assert.Equal(Popups.DailyRewards, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void The_gift_is_offered_again_after_the_turn_of_the_year()
    {
        var store = new MemoryKeyValueStore();
        // 360 is greater than 2, the day of the year of 2 January, so a rule that waits for a
        // larger day number would offer nothing here.
        store.SetInt("LastRewardDay", 360);
        using var game = new GameFixture(store, new DateTime(2027, 1, 2)).ToHome();
        game.Advance(0.6f);
        Assert.Equal(Popups.DailyRewards, GeneralDataManager.ActivePopup);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, new[] { "SettingsBtn", "ThemeBtn", "MoreGamesBtn" })]
    [InlineData(RuntimePlatform.Desktop, new[] { "SettingsBtn", "ThemeBtn" })]
    [InlineData(RuntimePlatform.IPhone, new[] { "SettingsBtn", "ThemeBtn" })]
    public void The_icon_row_shows_its_buttons_evenly_about_the_middle_of_the_screen(RuntimePlatform platform, string[] shown)
    {
        using var game = new GameFixture(platform: platform).ToHome();
        var centres = game.With(() => new[] { "SettingsBtn", "ThemeBtn", "MoreGamesBtn" }
            .Select(name => game.host.scene.Find(name)!)
            .Where(o => o.activeInHierarchy)
            .Select(o => (o.name, x: ((RectTransform)o.transform).GetScreenRect().center.X))
            .ToList());

        // The filter keeps the order of the name list, so this checks both which buttons are
        // active and that x is listed in that order.
        Assert.Equal(shown, centres.Select(c => c.name));
        // The row is centred when the first and last centres average to half the screen width,
        // whatever the number of buttons.
        var middle = game.host.scene.screen.width / 2f;
        Assert.Equal(middle, (centres[0].x + centres[^1].x) / 2, 1);
        // Compares each later gap with the first one. With two buttons there is one gap and the
        // loop does not run; the three on Android give it one pass.
        for (var i = 2; i < centres.Count; i++)
            Assert.Equal(centres[1].x - centres[0].x, centres[i].x - centres[i - 1].x, 1);
        Assert.True(centres[1].x - centres[0].x > 150, "the buttons do not overlap");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(720, 1600)]
    [InlineData(2000, 1000)]
    public void The_menu_backdrop_covers_the_screen_at_its_own_shape(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height).ToHome();
        var (rect, sprite) = game.With(() =>
        {
            var picture = game.host.scene.Find("Bg")!.transform.GetChild(0);
            return (((RectTransform)picture).GetScreenRect(), picture.gameObject.GetComponent<Image>()!.sprite!);
        });

        // Equal width-to-height ratios, to three decimals, mean the picture was scaled without
        // being stretched.
        Assert.Equal((float)sprite.rect.Width / sprite.rect.Height, rect.width / rect.height, 3);
        Assert.True(rect.xMin <= 0.5f && rect.yMin <= 0.5f && rect.xMax >= width - 0.5f && rect.yMax >= height - 0.5f, $"{rect} covers the screen");
        // A picture scaled just enough to cover matches the screen in at least one direction; one
        // scaled further would overhang in both and fail.
        Assert.True(Math.Abs(rect.width - width) < 1 || Math.Abs(rect.height - height) < 1, "it overhangs one way only");
    }

    [Fact]
    public void A_new_player_sees_two_hundred_coins_on_the_home_screen()
    {
        using var game = new GameFixture().ToHome();
        Assert.Equal("200", game.With(() => CoinPanel.Inst!.coinTxt.text));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_player_buttons_set_the_opponent_and_open_the_setup(int players, bool ai)
    {
        using var game = new GameFixture().ToHome();
        game.Tap(players == 1 ? "OnePlayerBtn" : "TwoPlayerBtn");
        Assert.Equal(ai, GameManager.IsAI);
        Assert.Equal(Popups.Difficulty, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void A_store_full_of_wrong_typed_values_starts_on_defaults()
    {
        // The ten keys in the loop get text and the three after it get a number. Where the value
        // is asserted below, the wrong type must give the default: 200 coins, theme 1, a list
        // holding just 1, and no date.
        var store = new MemoryKeyValueStore();
        foreach (var key in new[] { "CoinCount", "CurrentBall", "CurrentTheme", "Player1Theme", "Player2Theme", "LastRewardDay", "IsParticleEffectOn", "Music", "Sound", "Vibration" })
            store.SetString(key, "garbage");
        store.SetInt("PurchaseTheme", 5);
        store.SetInt("_playedRecord", 5);
        store.SetInt("LastRateShowDate", 3);
        using var game = new GameFixture(store).ToHome();
        game.With(() =>
        {
            Assert.Equal(200, GeneralDataManager.CoinCount);
            Assert.Equal(1, GeneralDataManager.CurrentTheme);
            Assert.Equal(new[] { 1 }, GeneralDataManager.PurchaseTheme.ToArray());
            Assert.Null(GeneralDataManager.LastRateShowDate);
        });
        // Reaching home shows that start-up ran through with the wrong values in the store.
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
    }
}
