/*
 * Checks the theme and ball picker through PickerGame, which starts a game with chosen coins and
 * stored values. A themes flag chooses between the two tabs, so one test body can cover both kinds
 * of item. A typical test selects a tile, taps BuyBtn or AdBtn, then compares the coins, the
 * toast, the tile marks and the lists held by GeneralDataManager. Items and tiles are numbered
 * from 1, and item 1 is the one in use unless the store says otherwise. The last tests follow the
 * effect past the popup, to a late video reward and to the table of the next match.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

public class ThemePickerTests
{
    /// <summary>
    /// Returns the numbers of all tiles with a visible check mark, not just the first, so comparing
    /// with a one-item list also proves that no second tile is marked.
    /// </summary>
    private static List<int> Checked(PickerGame p, bool themes) =>
        Enumerable.Range(1, p.Grid(themes).childCount).Where(i => p.Tile(themes, i).checkMark.activeSelf).ToList();

    /// <summary>
    /// The outline follows the selected tile, while the check mark follows the item in use; the two
    /// can be on different tiles.
    /// </summary>
    private static List<int> Outlined(PickerGame p, bool themes) =>
        Enumerable.Range(1, p.Grid(themes).childCount).Where(i => p.Tile(themes, i).outLine.activeSelf).ToList();

    /// <summary>
    /// Static game data is read inside With, so the read happens in the context of this game.
    /// </summary>
    private static int InUse(PickerGame p, bool themes) =>
        p.game.With(() => themes ? GeneralDataManager.CurrentTheme : GeneralDataManager.CurrentBall);

    private static bool Owns(PickerGame p, bool themes, int item) =>
        p.game.With(() => (themes ? GeneralDataManager.PurchaseTheme : GeneralDataManager.PurchaseBall).Contains(item));

    /// <summary>
    /// The rows cover exactly the price (1000 leaves 0), more than the price (2345 leaves 1345),
    /// one coin short (999 stays 999) and no coins at all.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, 0, "Theme Added Successfully!")]
    [InlineData(false, 1000, 0, "Ball Added Successfully!")]
    [InlineData(true, 2345, 1345, "Theme Added Successfully!")]
    [InlineData(true, 999, 999, "Not Enough Coins!")]
    [InlineData(false, 0, 0, "Not Enough Coins!")]
    public void Buying_costs_a_thousand_coins_and_applies_the_item_at_once(bool themes, int coins, int left, string toast)
    {
        using var p = new PickerGame(coins);
        p.Select(themes, 3);
        // Before the purchase, item 3 must look locked: the button row, the not-bought text, the
        // video button and the lock are all showing.
        Assert.True(p.RowShown);
        Assert.True(p.picker.notBuyTxt.activeSelf);
        Assert.True(p.picker.adBtn.activeSelf);
        Assert.NotNull(p.Tile(themes, 3).lockMark);
        Assert.True(p.Tile(themes, 3).lockMark!.activeSelf);

        p.game.Tap("BuyBtn");

        // The comparison includes equality, so 1000 coins are enough and 999 are not. Every
        // expectation below follows from this one flag.
        var bought = coins >= ThemeSelectPopUp.ItemPrice;
        Assert.Equal(left, p.coins);
        Assert.Equal(toast, p.toast);
        // A failed purchase leaves item 1 in use, even though tile 3 stays selected.
        Assert.Equal(bought ? 3 : 1, InUse(p, themes));
        Assert.Equal(bought, Owns(p, themes, 3));
        Assert.Equal(!bought, p.RowShown);
        Assert.Equal(bought, p.AppliedShown);
        Assert.Equal([bought ? 3 : 1], Checked(p, themes));
        Assert.Equal(!bought, p.Tile(themes, 3).lockMark!.activeSelf);
        // The coin panel must show the new balance too, not only the stored count.
        Assert.Equal(left.ToString(), p.game.With(() => CoinPanel.Inst!.coinTxt.text));
    }

    [Fact]
    public void A_bought_item_is_saved_at_once_and_can_not_be_bought_twice()
    {
        using var p = new PickerGame(2500);
        p.Select(themes: true, 4);
        p.game.Tap("BuyBtn");
        // With the button hidden after the purchase, there is nothing left to tap for a second
        // charge.
        Assert.False(p.game.IsShown("BuyBtn"));

        // The store is read directly, without leaving the picker, so the values must already be
        // written. Item 4 joins the owned list, and 2500 coins become 1500.
        Assert.Equal("[1,4]", p.game.store.GetString("PurchaseTheme"));
        Assert.Equal(4, p.game.store.GetInt("CurrentTheme", 0));
        Assert.Equal(1500, p.game.store.GetInt("CoinCount", 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_owned_item_is_applied_with_no_toast_and_no_coins(bool themes)
    {
        // Both lists are stored whichever tab is tested, so item 4 is owned there before the
        // picker opens.
        using var p = new PickerGame(1500, s =>
        {
            s.SetString("PurchaseTheme", "[1,4]");
            s.SetString("PurchaseBall", "[1,4]");
        });
        p.Select(themes, 4);
        // For an owned item the button shows the other text and no video is offered, yet the same
        // BuyBtn applies it.
        Assert.True(p.picker.buyTxt.activeSelf);
        Assert.False(p.picker.notBuyTxt.activeSelf);
        Assert.False(p.picker.adBtn.activeSelf);
        Assert.False(p.Tile(themes, 4).lockMark!.activeSelf);

        p.game.Tap("BuyBtn");

        Assert.Equal(4, InUse(p, themes));
        // The balance would have covered the price, so an unchanged 1500 shows that applying an
        // owned item is free.
        Assert.Equal(1500, p.coins);
        Assert.Null(p.toast);
        Assert.True(p.AppliedShown);
        Assert.Equal([4], Checked(p, themes));
    }

    [Fact]
    public void Each_tab_starts_on_the_item_in_use_whatever_was_selected_before()
    {
        // Different items are in use on the two tabs (3 and 5), so a tab that read the other one's
        // value would fail.
        using var p = new PickerGame(store: s =>
        {
            s.SetInt("CurrentTheme", 3);
            s.SetInt("CurrentBall", 5);
            s.SetString("PurchaseTheme", "[1,3]");
            s.SetString("PurchaseBall", "[1,5]");
        });
        Assert.True(p.picker.themeObj.activeSelf);
        Assert.False(p.picker.ballObj.activeSelf);
        Assert.Equal(3, p.picker.selectedTheme);
        Assert.Equal([3], Outlined(p, true));
        Assert.Equal([3], Checked(p, true));
        Assert.True(p.AppliedShown);
        Assert.False(p.RowShown);

        // Tapping tile 7 moves the outline only. Theme 3 keeps its check mark until another item
        // is applied.
        p.TapTile(themes: true, 7);
        Assert.Equal([7], Outlined(p, true));
        Assert.Equal([3], Checked(p, true));
        Assert.True(p.RowShown);

        p.game.Tap("BallTabBtn");
        Assert.Equal(5, p.picker.selectedBall);
        Assert.Equal([5], Outlined(p, false));
        Assert.True(p.AppliedShown);
        Assert.Same(p.picker.selectSp, p.picker.ballImg.sprite);
        Assert.Same(p.picker.nonSelSp, p.picker.themeImg.sprite);
        Assert.Equal(p.picker.nonSelCol, p.picker.themeTxt.color);

        // Coming back to the themes drops the earlier selection of 7 and returns to 3, the item in
        // use.
        p.game.Tap("ThemeTabBtn");
        Assert.Equal(3, p.picker.selectedTheme);
        Assert.Equal([3], Outlined(p, true));
        // Still ten tiles after the tabs were switched back and forth, so a revisit adds no
        // duplicates.
        Assert.Equal(10, p.Grid(true).childCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tiles_are_numbered_by_their_place_and_show_the_picture_of_that_number(bool themes)
    {
        using var p = new PickerGame();
        // The picker opens on the themes, so the ball tiles need a tab change first.
        if (!themes) p.game.Tap("BallTabBtn");
        var count = p.game.With(() => (themes ? GeneralDataManager.AllTheme : GeneralDataManager.AllBall).Count);
        Assert.Equal(count, p.Grid(themes).childCount);
        for (var i = 1; i <= count; i++)
        {
            var tile = p.Tile(themes, i);
            // The tile's place in the grid, its index and its sprite name must agree: tile 4 has
            // index 4 and a sprite named "4".
            Assert.Equal(i, tile.index);
            var picture = themes ? ((ThemeItemController)tile).themeIcn : ((BallItemController)tile).ballIcn;
            Assert.Equal(i.ToString(), picture.sprite!.name);
        }
    }

    [Theory]
    [InlineData(true, true, "Theme Added Successfully!")]
    [InlineData(false, true, "Ball Added Successfully!")]
    [InlineData(true, false, null)]
    public void A_watched_video_unlocks_the_selected_item_without_coins_and_an_unwatched_one_changes_nothing(
        bool themes, bool watched, string? toast)
    {
        // With 300 coins the item could not be bought, so an unlock can only come from the video.
        // The fake's reward setting has to be in place before AdBtn is tapped.
        using var p = new PickerGame(300);
        ((FakeAdSdk)p.host.services.ads).earnRewardOnShow = watched;
        p.Select(themes, 6);

        p.game.Tap("AdBtn");
        // The reward arrives some time after the tap, so game time has to pass before the result
        // is checked.
        p.game.Advance(0.2f);

        Assert.Equal(300, p.coins);
        Assert.Equal(watched ? 6 : 1, InUse(p, themes));
        Assert.Equal(watched, Owns(p, themes, 6));
        Assert.Equal(toast, p.toast);
        Assert.Equal(watched, p.AppliedShown);
        // The selection stays on item 6 whether or not the reward was earned.
        Assert.Equal(6, themes ? p.picker.selectedTheme : p.picker.selectedBall);
    }

    [Fact]
    public void A_video_reward_arriving_after_the_picker_closed_still_unlocks_the_item()
    {
        using var p = new PickerGame();
        p.Select(themes: false, 2);
        p.game.Tap("AdBtn");
        p.host.PressBack(); // the video has closed; its reward is on its way
        p.host.Frames(1);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);

        // The reward lands during this wait, with no popup open. It must still reach ball 2 and
        // must not bring the picker back.
        p.game.Advance(0.2f);

        Assert.Equal(2, InUse(p, false));
        Assert.True(Owns(p, false, 2));
        Assert.Equal("Ball Added Successfully!", p.toast);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void A_theme_bought_in_the_picker_is_the_table_of_the_next_match()
    {
        using var p = new PickerGame(1000);
        p.Select(themes: true, 5);
        p.game.Tap("BuyBtn");
        p.game.Tap("CloseBtn");

        p.game.Tap("TwoPlayerBtn");
        p.game.Tap("PlayBtn");
        p.game.Advance(0.1f);

        var screen = p.game.With(() => GamePlayScreenController.Inst!);
        // Compares by reference, so the match screen has to hold the very sprite that loading
        // theme 5's background returns.
        Assert.Same(p.game.With(() => Resources.Load<Sprite>("Boundary/5/background")), screen.bgSprite.sprite);
    }
}
