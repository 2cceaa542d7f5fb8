/*
 * Builds the quit question on the common frame, with its No and Yes buttons wired to
 * GameQuitPopUp. The frame's default is kept, so a tap on the backdrop closes it too.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

internal static class QuitPopupLayout
{
    public static Template Template() => new("GameQuitPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("GameQuitPopUp", "QUIT GAME?", new Vector2(860, 620));
        var popup = new GameQuitPopUp();
        Ui.Label(panel, "Question", "Leaving already? Your coins and unlocks are saved.", 44, Palette.Muted,
            PopupFrame.Centre, new Vector2(0, 40), new Vector2(760, 140));
        // Centres 380 apart and widths of 320 leave 60 between the two buttons.
        Ui.Button(panel, "NoBtn", Look.Ui("button_secondary"), new Vector2(0.5f, 0), new Vector2(-190, 120), new Vector2(320, 130), popup.No_Btn_Click, "NO", 56);
        Ui.Button(panel, "YesBtn", Look.Ui("button_danger"), new Vector2(0.5f, 0), new Vector2(190, 120), new Vector2(320, 130), popup.Yes_Btn_Click, "YES", 56);
        root.AddComponent(popup);
        return root;
    });
}
