/*
 * Drives the coin shop by tapping its buttons and checks where closing it leads and how coins are
 * counted and shown. The shop remembers in IsLastTheme whether the theme picker opened it, and
 * that decides between a new picker and the bare home screen. The coin tests start from a balance
 * of 200.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Ui;

public class CoinShopTests
{
    [Fact]
    public void The_shop_opened_from_the_picker_returns_to_a_fresh_picker_on_its_theme_tab()
    {
        using var p = new PickerGame();
        // Leaves the theme tab first, so finding that tab open at the end shows that the picker
        // was built afresh.
        p.game.Tap("BallTabBtn");
        var first = GeneralDataManager.ActivePopupObj;

        p.game.Tap("ShopBtn");
        Assert.Equal(Popups.Shop, GeneralDataManager.ActivePopup);
        Assert.True(p.game.With(() => CoinPanel.Inst!.IsLastTheme));
        Assert.False(first.IsAlive());

        p.game.Tap("CloseBtn");
        Assert.Equal(Popups.Theme, GeneralDataManager.ActivePopup);
        Assert.NotSame(first, GeneralDataManager.ActivePopupObj);
        Assert.True(p.picker.themeObj.activeSelf);
        // Exactly one popup is left, so neither the shop nor the old picker lingers under the new
        // one.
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
            // The back key must leave the shop just as its close button does.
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
            // The balance climbs from 200 to 250, 300 and 350, so each video pays once and the
            // shop stays open for the next.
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
        // A function, not a value, because the width has to be read again after each change.
        float Width() => panel.parent.sizeDelta.X;
        var narrow = Width();
        // The panel is the text's preferred width plus a fixed 178.
        Assert.Equal(panel.coinTxt.preferredWidth + 178, narrow, 3);

        // 200 + 99,800 makes 100000, six digits instead of three, so the text and the panel must
        // grow.
        game.With(() => GeneralDataManager.AddCoin(99_800));
        Assert.Equal("100000", panel.coinTxt.text);
        Assert.Equal(panel.coinTxt.preferredWidth + 178, Width(), 3);
        Assert.True(Width() > narrow);

        game.With(() => GeneralDataManager.DeductCoin(99_800));
        Assert.Equal("200", panel.coinTxt.text);
        Assert.Equal(narrow, Width(), 3);
    }
}
