/*
 * Describes the controls popup as a template: a row for each side, two sets of four steering keys,
 * mouse and stick speeds, and a reset button. Clicks go to the ControlsPopUp created at the start,
 * which also holds the text of the value and key buttons so it can show current values.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

internal static class ControlsPopupLayout
{
    /// <summary>
    /// Column centres 160 apart leave 10 between the 150-wide key buttons. The last ends at 345 +
    /// 75 = 420, the same right edge ValueRow uses.
    /// </summary>
    private static readonly float[] KeyColumns = [-135, 25, 185, 345];

    public static Template Template() => new("ControlsPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("ControlsPopUp", "CONTROLS", new Vector2(900, 1220));
        var popup = new ControlsPopUp();
        // Side 0 is the bottom and side 1 the top.
        popup.bottomTxt = ValueRow(panel, "Bottom", "BOTTOM", -220, new Vector2(560, 100), () => popup.Side_Btn_Click(0));
        popup.topTxt = ValueRow(panel, "Top", "TOP", -340, new Vector2(560, 100), () => popup.Side_Btn_Click(1));
        for (var k = 0; k < 4; k++)
            Ui.Label(panel, "Steer" + k + "Caption", ControlsPopUp.SteerName((SteerKey)k), 30, Palette.Muted, new Vector2(0.5f, 1),
                new Vector2(KeyColumns[k], -450), new Vector2(150, 44));
        for (var set = 1; set <= 2; set++)
        {
            var y = -530 - (set - 1) * 120;
            Label(panel, "Keys" + set, "KEYS " + set, y, 180, -320);
            for (var k = 0; k < 4; k++)
            {
                // The handler needs its own copies: a for loop shares one variable across its
                // passes, so capturing set and k directly would leave the handlers seeing their
                // final values, 3 and 4.
                var (s, key) = (set, (SteerKey)k);
                var button = Ui.Button(panel, $"Keys{set}{key}Btn", Look.Ui("button_secondary"), new Vector2(0.5f, 1),
                    new Vector2(KeyColumns[k], y), new Vector2(150, 100), () => popup.Key_Btn_Click(s, key), "", 36);
                // Sets count from 1 and keys from 0, so the two sets fill slots 0 to 3 and 4 to 7;
                // set 2, key 1 lands in slot 5.
                popup.keyTxt[(set - 1) * 4 + k] = button.GetComponentInChildren<Text>()!;
            }
        }
        popup.mouseTxt = ValueRow(panel, "Mouse", "MOUSE SPEED", -800, new Vector2(220, 100), popup.Mouse_Btn_Click);
        popup.stickTxt = ValueRow(panel, "Stick", "STICK SPEED", -920, new Vector2(220, 100), popup.Stick_Btn_Click);
        Ui.Button(panel, "ResetBtn", Look.Ui("button_secondary"), new Vector2(0.5f, 1), new Vector2(0, -1060), new Vector2(600, 110),
            popup.Reset_Btn_Click, "RESET TO DEFAULTS", 44);
        PopupFrame.CloseButton(panel, popup.Close_Btn_Click);
        root.AddComponent(popup);
        return root;
    });

    private static Text Label(GameObject panel, string name, string caption, float y, float width, float x) =>
        Ui.Label(panel, name + "Label", caption, 44, Color.White, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, 90),
            TextAnchor.MiddleLeft);

    /// <summary>A label and, right-aligned on the row, a button showing the current value; a tap steps to the next.</summary>
    private static Text ValueRow(GameObject panel, string name, string caption, float y, Vector2 size, Action click)
    {
        // The row spans -410 to 420, with 10 between label and button. A 560-wide button is
        // centred at 140 and leaves a 260-wide label centred at -280; a 220-wide one gives 310,
        // 600 and -110.
        var right = 420 - size.X / 2;
        Label(panel, name, caption, y, 820 - size.X, -410 + (820 - size.X) / 2);
        var button = Ui.Button(panel, name + "Btn", Look.Ui("button_secondary"), new Vector2(0.5f, 1), new Vector2(right, y), size, click,
            "", 36);
        return button.GetComponentInChildren<Text>()!;
    }
}
