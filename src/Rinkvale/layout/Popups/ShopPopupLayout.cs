/*
 * Builds the coin shop popup as a template: a framed panel holding one offer card, whose button
 * calls ShopPopUp.Ad_Btn_Click. The ShopPopUp is created early so that its handlers can be wired,
 * and is attached to the root once the tree is complete. The amount on the card is read from
 * GameManager.AdWatchCoins when the factory runs, so it follows that value without a second copy
 * here.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>The coin shop: one offer card, a pile of coins for a video, and the close button.</summary>
internal static class ShopPopupLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Template Template() => new("ShopPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("ShopPopUp", "COIN SHOP", new Vector2(860, 980));
        var popup = new ShopPopUp();
        PopupFrame.CloseButton(panel, popup.Close_Btn_Click);

        var offer = Ui.Rect(panel, "Offer", Centre, new Vector2(0, -60), new Vector2(700, 600));
        Ui.Image(offer, Look.Ui("tile"), sliced: true);
        for (var i = 0; i < 3; i++)
        {
            // The coins are 130 wide but only 60 apart, so they overlap, and i % 2 drops the
            // middle one by 18: (-60, 175), (0, 157), (60, 175).
            var coin = Ui.Rect(offer, "Coin" + i, Centre, new Vector2(-60 + 60 * i, 175 - 18 * (i % 2)), new Vector2(130, 130));
            Ui.Image(coin, Look.Ui("icon_coin"));
        }
        Ui.Label(offer, "Amount", "+" + GameManager.AdWatchCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 110,
            Palette.Gold, Centre, new Vector2(0, 25), new Vector2(600, 140));
        Ui.Label(offer, "Caption", "FOR EVERY VIDEO YOU WATCH", 38, Palette.Muted, Centre, new Vector2(0, -75), new Vector2(640, 60));

        var ad = Ui.Button(offer, "ShopAdBtn", Look.Ui("button_gold"), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(480, 140), popup.Ad_Btn_Click);
        var video = Ui.Rect(ad.gameObject, "Video", Centre, new Vector2(-140, 0), new Vector2(80, 80));
        Ui.Image(video, Look.Ui("icon_video"), Palette.Night);
        Ui.Label(ad.gameObject, "Caption", "WATCH", 56, Palette.Night, Centre, new Vector2(45, 0), new Vector2(320, 110));
        root.AddComponent(popup);
        return root;
    });
}
