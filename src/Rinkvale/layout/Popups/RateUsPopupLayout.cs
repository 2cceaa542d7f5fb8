/*
 * Builds the rating request on the common frame, which also closes on a backdrop tap. The stars
 * are plain pictures with no click handler; the answer comes from the two buttons, wired to
 * RateUsPopup.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

internal static class RateUsPopupLayout
{
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Template Template() => new("RateUsPopup", () =>
    {
        var (root, panel) = PopupFrame.Build("RateUsPopup", "ENJOYING IT?", new Vector2(860, 820));
        var popup = new RateUsPopup();
        for (var i = 0; i < 5; i++)
        {
            // Five stars centred on the panel: x runs -280, -140, 0, 140, 280, with 20 between
            // them. Another count needs a new start value.
            var star = Ui.Rect(panel, "Star" + i, Centre, new Vector2(-280 + 140 * i, 110), new Vector2(120, 120));
            Ui.Image(star, Look.Ui("icon_star"), Palette.Gold);
        }
        Ui.Label(panel, "Question", "A rating helps other players find the game.", 42, Palette.Muted, Centre,
            new Vector2(0, -40), new Vector2(760, 120));
        Ui.Button(panel, "RateNoBtn", Look.Ui("button_secondary"), Bottom, new Vector2(-190, 120), new Vector2(320, 130), popup.No_Btn_Click, "LATER", 52);
        var yes = Ui.Button(panel, "RateYesBtn", Look.Ui("button_gold"), Bottom, new Vector2(190, 120), new Vector2(320, 130), popup.Yes_Btn_Click);
        // Added separately from the button to give the caption its dark ink on the gold face.
        Ui.Label(yes.gameObject, "Caption", "RATE", 52, Palette.Night, Centre, Vector2.Zero, new Vector2(320, 130));
        root.AddComponent(popup);
        return root;
    });
}
