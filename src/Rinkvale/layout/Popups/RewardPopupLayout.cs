using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>
/// The free reward: one of three faces (a ball skin, a table theme, or coins), the gold claim button with the
/// video mark, and a plain "no thanks" that goes on to the next match. The backdrop does nothing: declining is a
/// choice the player makes with the button.
/// </summary>
internal static class RewardPopupLayout
{
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Template Template() => new("RewardPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("RewardPopUp", "FREE REWARD", new Vector2(860, 1180), closeOnBackdrop: false);
        var popup = new RewardPopUp();

        popup.ballObj = Face(panel, "BallReward", "NEW BALL", new Vector2(260, 260), out popup.ballIcon);
        popup.bgObj = Face(panel, "ThemeReward", "NEW TABLE", new Vector2(200, 356), out popup.bgIcon);
        popup.coinObj = Ui.Rect(panel, "CoinReward", Centre, new Vector2(0, 90), new Vector2(760, 420));
        var coin = Ui.Rect(popup.coinObj, "Coin", Centre, new Vector2(-130, 30), new Vector2(150, 150));
        Ui.Image(coin, Look.Ui("icon_coin"));
        popup.coinCountTxt = Ui.Label(popup.coinObj, "CoinCountTxt", "", 110, Palette.Gold, Centre, new Vector2(90, 30),
            new Vector2(300, 150), TextAnchor.MiddleLeft);
        Ui.Label(popup.coinObj, "Caption", "COINS", 44, Palette.Muted, Centre, new Vector2(0, -130), new Vector2(600, 60));

        var claim = Ui.Button(panel, "ClaimBtn", Look.Ui("button_gold"), Bottom, new Vector2(0, 300), new Vector2(520, 150), popup.ClaimReward_Btn_Click);
        var video = Ui.Rect(claim.gameObject, "Video", Centre, new Vector2(-150, 0), new Vector2(84, 84));
        Ui.Image(video, Look.Ui("icon_video"), Palette.Night);
        Ui.Label(claim.gameObject, "Caption", "CLAIM", 56, Palette.Night, Centre, new Vector2(45, 0), new Vector2(360, 120));

        var lose = Ui.Button(panel, "LoseBtn", Look.Ui("button_secondary"), Bottom, new Vector2(0, 120), new Vector2(400, 120), popup.Lose_Btn_Click);
        ((Image)lose.targetGraphic!).enabled = false;
        var label = Ui.Label(lose.gameObject, "Caption", "NO THANKS", 46, Palette.Ink, Centre, Vector2.Zero, new Vector2(400, 120));
        label.raycastTarget = true;
        root.AddComponent(popup);
        return root;
    });

    /// <summary>An item's picture on a card, with a caption under it.</summary>
    private static GameObject Face(GameObject panel, string name, string caption, Vector2 pictureSize, out Image picture)
    {
        var face = Ui.Rect(panel, name, Centre, new Vector2(0, 90), new Vector2(760, 460));
        var card = Ui.Rect(face, "Card", Centre, new Vector2(0, 40), pictureSize + new Vector2(40, 40));
        Ui.Image(card, Look.Ui("tile_selected"), sliced: true);
        picture = Ui.Image(Ui.Rect(card, "Picture", Centre, Vector2.Zero, pictureSize), null);
        picture.preserveAspect = true;
        Ui.Label(face, "Caption", caption, 44, Palette.Muted, Centre, new Vector2(0, -pictureSize.Y / 2 - 40), new Vector2(600, 60));
        return face;
    }
}
