/*
 * Describes the accessibility popup as a template whose build function makes the frame, three
 * on/off switches and two stepped choices. The popup component is created first so its methods can
 * serve as click handlers; the labels and images it updates are then stored in it, and it is
 * attached last.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

internal static class AccessibilityPopupLayout
{
    /// <summary>
    /// Offsets down from the panel's top edge: the five rows fall at -250, -400, -550, -700 and
    /// -850.
    /// </summary>
    private const float FirstRowY = -250, RowStep = 150;

    public static Template Template() => new("AccessibilityPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("AccessibilityPopUp", "ACCESSIBILITY", new Vector2(900, 1000));
        var popup = new AccessibilityPopUp
        {
            onSp = Look.Ui("switch_on"),
            offSp = Look.Ui("switch_off"),
            nonSelColor = Palette.Muted,
        };
        // The order here sets the index of each switch in popup.texes and popup.btn, so reordering
        // the entries changes which controls the popup finds at an index.
        var switches = new (string name, string caption, Action click)[]
        {
            ("Flashing", "REDUCE FLASHING", popup.Flashing_Btn_Click),
            ("ColourBlind", "COLOUR-BLIND SAFE", popup.ColourBlind_Btn_Click),
            ("Cues", "SOUND CUES", popup.Cues_Btn_Click),
        };
        for (var i = 0; i < switches.Length; i++)
        {
            var y = FirstRowY - i * RowStep;
            popup.texes[i] = RowLabel(panel, switches[i].name, switches[i].caption, y);
            // The picture starts as switch_on whatever the setting is; the image is kept below so
            // the popup can change it.
            var toggle = Ui.Button(panel, switches[i].name + "Btn", Look.Ui("switch_on"), new Vector2(0.5f, 1), new Vector2(270, y),
                new Vector2(190, 96), switches[i].click);
            popup.btn[i] = (Image)toggle.targetGraphic!;
        }
        // The choices take rows 3 and 4, straight after the three switches. Adding a switch means
        // moving these numbers too.
        popup.speedTxt = ChoiceRow(panel, "Speed", "GAME SPEED", FirstRowY - 3 * RowStep, popup.Speed_Btn_Click);
        popup.textSizeTxt = ChoiceRow(panel, "TextSize", "TEXT SIZE", FirstRowY - 4 * RowStep, popup.TextSize_Btn_Click);
        PopupFrame.CloseButton(panel, popup.Close_Btn_Click);
        root.AddComponent(popup);
        return root;
    });

    private static Text RowLabel(GameObject panel, string name, string caption, float y) =>
        Ui.Label(panel, name + "Label", caption, 48, Palette.Ink, new Vector2(0.5f, 1), new Vector2(-110, y), new Vector2(540, 90),
            TextAnchor.MiddleLeft);

    /// <summary>A label and a button showing the current value; a tap steps to the next.</summary>
    private static Text ChoiceRow(GameObject panel, string name, string caption, float y, Action click)
    {
        RowLabel(panel, name, caption, y).color = Color.White;
        var button = Ui.Button(panel, name + "Btn", Look.Ui("button_secondary"), new Vector2(0.5f, 1), new Vector2(270, y),
            new Vector2(220, 100), click, "100 %", 44);
        return button.GetComponentInChildren<Text>()!;
    }
}
