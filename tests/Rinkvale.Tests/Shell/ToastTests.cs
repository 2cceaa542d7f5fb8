/*
 * Checks that toasts are readable and stay out of the way, by comparing rectangles on the screen.
 * One test measures a long message at several screen sizes; the others show the coin message at
 * home, over popups and in a match, and pass the scene to AssertCoversNoControl. A short advance
 * after each toast lets its layout settle before anything is measured.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.MoreGames;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Shell;

public class ToastTests
{
    private static ToastController Shown(HeadlessHost host) => Assert.Single(host.scene.FindObjectsOfType<ToastController>());

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(1536, 2048)]
    public void A_long_toast_grows_to_hold_every_line(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height).ToHome();
        game.With(() => game.gm.Show_Toast(MoreGameAdManager.OfflineToast));
        game.Advance(0.1f);

        var toast = Shown(game.host);
        // The label and box are in screen units and are compared with each other, while the needed
        // height is worked out at the label's own width and compared with its own height.
        var (label, box, needed) = game.With(() =>
        {
            var text = toast.messageTxt;
            return (text.rectTransform.GetScreenRect(), ((RectTransform)toast.transform).GetScreenRect(),
                text.GetPreferredHeight(text.rectTransform.rect.width));
        });
        // Without a second line the growth would not be tested at all.
        Assert.True(game.With(() => toast.messageTxt.lineCount) >= 2);
        Assert.True(game.With(() => toast.messageTxt.rectTransform.rect.height) >= needed - 0.5f, "every line fits the label");
        Assert.True(label.yMin >= box.yMin && label.yMax <= box.yMax, "the label sits inside its box");
    }

    /// <summary>
    /// This property hides the enum of the same name inside the class, which is why the enum is
    /// written with its full global name here and below.
    /// </summary>
    public static TheoryData<Popups> Popups => new()
    {
        global::Rinkvale.Common.Popups.Null, global::Rinkvale.Common.Popups.Theme, global::Rinkvale.Common.Popups.Setting, global::Rinkvale.Common.Popups.Shop,
        global::Rinkvale.Common.Popups.DailyRewards,
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_toast_covers_none_of_the_controls_of_the_home_screen_or_the_open_popup(Popups popup)
    {
        using var game = new GameFixture().ToHome();
        if (popup != global::Rinkvale.Common.Popups.Null) game.With(() => game.gm.Show_Popup(popup));
        game.Advance(0.05f);
        game.With(() => game.gm.Show_Toast("Not Enough Coins!"));
        game.Advance(0.1f);
        // For the Null case there is no popup object, so the check falls back to the whole scene.
        AssertCoversNoControl(game.host, game.With(() => GeneralDataManager.ActivePopupObj));
    }

    [Fact]
    public void In_a_match_the_too_few_coins_toast_leaves_the_power_buttons_clear()
    {
        // Ten coins are too few for the wall power, so the tap below brings up the toast.
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.CoinCount), 10));
        f.StartMatch(againstComputer: true, difficulty: "Easy");
        f.WaitForPlay();
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(1);
        f.Tap("WallPowerBtn");
        f.host.Advance(0.1f);
        Assert.Equal("Not Enough Coins!", Shown(f.host).messageTxt.text);
        AssertCoversNoControl(f.host, null);
    }

    /// <summary>
    /// With a popup, only the controls inside it are checked, since it lies over the screen behind;
    /// with null, those of the whole scene are.
    /// </summary>
    private static void AssertCoversNoControl(HeadlessHost host, GameObject? popup) => host.With(() =>
    {
        var toast = ((RectTransform)Shown(host).transform).GetScreenRect();
        var controls = popup != null ? popup.GetComponentsInChildren<Selectable>() : host.scene.FindObjectsOfType<Selectable>();
        // An empty list would let the loop pass without checking anything.
        Assert.NotEmpty(controls);
        foreach (var c in controls.Where(c => c.gameObject.activeInHierarchy))
        {
            var r = ((RectTransform)c.transform).GetScreenRect();
            // Two rectangles overlap when they do so in both x and y. The comparisons are strict,
            // so a control ending at 100 and a toast starting at 100 only touch and pass.
            var overlaps = r.xMin < toast.xMax && toast.xMin < r.xMax && r.yMin < toast.yMax && toast.yMin < r.yMax;
            Assert.False(overlaps, $"the toast {toast} covers {c.gameObject.name} at {r}");
        }
    });
}
