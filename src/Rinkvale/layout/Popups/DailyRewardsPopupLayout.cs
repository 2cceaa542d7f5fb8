using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>
/// The daily gift: a gift box, the amount beside a coin, the gold video button that doubles it, and under it a
/// plain "no thanks" that grows its button face once the gift is doubled.
/// </summary>
internal static class DailyRewardsPopupLayout
{
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Template Template() => new("DailyRewardsPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("DailyRewardsPopUp", "DAILY GIFT", new Vector2(860, 1080));
        var popup = new DailyRewardsPopUp();
        var gift = Ui.Rect(panel, "Gift", Top, new Vector2(0, -330), new Vector2(240, 240));
        Ui.Image(gift, Look.Ui("icon_gift"), Palette.Gold);

        var coin = Ui.Rect(panel, "Coin", Centre, new Vector2(-120, -20), new Vector2(110, 110));
        Ui.Image(coin, Look.Ui("icon_coin"));
        popup.coinAmount = Ui.Label(panel, "CoinAmount", "", 100, Palette.Gold, Centre, new Vector2(80, -20), new Vector2(300, 130), TextAnchor.MiddleLeft);

        var x2 = Ui.Button(panel, "GetX2Btn", Look.Ui("button_gold"), Bottom, new Vector2(0, 300), new Vector2(520, 150), popup.GetX2_Btn_Click);
        var video = Ui.Rect(x2.gameObject, "Video", Centre, new Vector2(-150, 0), new Vector2(84, 84));
        Ui.Image(video, Look.Ui("icon_video"), Palette.Night);
        Ui.Label(x2.gameObject, "Caption", "DOUBLE IT", 54, Palette.Night, Centre, new Vector2(45, 0), new Vector2(360, 120));
        popup.doubleRewardBtn = x2.gameObject;

        var ok = Ui.Button(panel, "OkBtn", Look.Ui("button_secondary"), Bottom, new Vector2(0, 120), new Vector2(400, 120), popup.Ok_Btn_Click);
        // A plain text link until the gift is doubled; the label takes the taps while the face is off.
        ((Image)ok.targetGraphic!).enabled = false;
        popup.loseBtnText = Ui.Label(ok.gameObject, "Caption", "NO THANKS", 46, Palette.Ink, Centre, Vector2.Zero, new Vector2(400, 120));
        popup.loseBtnText.raycastTarget = true;
        root.AddComponent(popup);
        return root;
    });
}
