/*
 * Builds the settings popup as a template whose factory makes the frame, fills it and attaches the
 * SettingPopUp component to the root last. The component is created before the buttons, so its
 * click methods can be wired and its fields filled while the tree grows. AddSwitches takes any
 * SwitchPopUp and a starting height, which is how another popup can carry the same rows. Switch
 * rows and wide buttons are placed from the top of the panel, the links and the version label from
 * its bottom.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

internal static class SettingPopupLayout
{
    /// <summary>
    /// Position i ties a name to its entry in SwitchIcons, to its handler in the clicks array and
    /// to the popup's texes and btn slots, so a switch that is added or moved must change in each
    /// of them alike.
    /// </summary>
    private static readonly string[] SwitchNames = { "MUSIC", "SOUND", "VIBRATION", "EFFECTS", "REPLAYS" };
    private static readonly string[] SwitchIcons = { "icon_music", "icon_sound", "icon_vibration", "icon_effects", "icon_restart" };

    public static Template Template() => new("SettingPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("SettingPopUp", "SETTINGS", new Vector2(900, 1280));
        var popup = new SettingPopUp();
        AddSwitches(panel, popup, -260);
        PopupFrame.CloseButton(panel, popup.Close_Btn_Click);
        Ui.Button(panel, "AccessibilityBtn", Look.Ui("button_secondary"), new Vector2(0.5f, 1), new Vector2(-200, -905),
            new Vector2(390, 110), popup.Accessibility_Btn_Click, "ACCESSIBILITY", 40);
        Ui.Button(panel, "ControlsBtn", Look.Ui("button_secondary"), new Vector2(0.5f, 1), new Vector2(200, -905),
            new Vector2(390, 110), popup.Controls_Btn_Click, "CONTROLS", 40);
        var links = new (string name, string icon, string caption, Action click)[]
        {
            ("RateBtn", "icon_star", "RATE", popup.Rate_Btn_Click),
            ("ShareBtn", "icon_share", "SHARE", popup.Share_Btn_Click),
            ("PrivacyBtn", "icon_privacy", "PRIVACY", popup.Privacy_Btn_Click),
            ("ContactBtn", "icon_mail", "CONTACT", popup.Contact_Btn_Click),
        };
        for (var i = 0; i < links.Length; i++)
        {
            // The four links stand 200 apart about the middle: -300, -100, 100, 300. A fifth would
            // land at 500, beyond half of the 900 width.
            var x = -300 + i * 200;
            Ui.IconButton(panel, links[i].name, links[i].icon, new Vector2(0.5f, 0), new Vector2(x, 230), 150, links[i].click);
            Ui.Label(panel, links[i].name + "Caption", links[i].caption, 34, Palette.Muted, new Vector2(0.5f, 0), new Vector2(x, 120), new Vector2(200, 50));
        }
        Ui.Label(panel, "VersionLabel", "v" + Application.version, 26, Palette.Muted, new Vector2(0.5f, 0), new Vector2(0, 45),
            new Vector2(400, 36));
        root.AddComponent(popup);
        return root;
    });

    /// <summary>The switch rows, shared with the pause popup.</summary>
    public const float RowStep = 130;

    public static void AddSwitches(GameObject panel, SwitchPopUp popup, float firstRowY)
    {
        popup.onSp = Look.Ui("switch_on");
        popup.offSp = Look.Ui("switch_off");
        popup.nonSelColor = Palette.Muted;
        var clicks = new Action[]
            { popup.Music_Btn_Click, popup.Sound_Btn_Click, popup.Vibration_Btn_Click, popup.VFX_Btn_Click, popup.Replays_Btn_Click };
        for (var i = 0; i < SwitchNames.Length; i++)
        {
            // From -260 the five rows fall at -260, -390, -520, -650 and -780, the last one 125
            // above the buttons at -905.
            var y = firstRowY - i * RowStep;
            var icon = Ui.Rect(panel, SwitchNames[i] + "Icon", new Vector2(0.5f, 1), new Vector2(-320, y), new Vector2(90, 90));
            Ui.Image(icon, Look.Ui(SwitchIcons[i]));
            // texes and btn are written by index, so the popup must already have a slot in both
            // for every switch.
            popup.texes[i] = Ui.Label(panel, SwitchNames[i] + "Label", SwitchNames[i], 52, Palette.Ink, new Vector2(0.5f, 1),
                new Vector2(-60, y), new Vector2(400, 90), TextAnchor.MiddleLeft);
            // Each toggle is built with the on picture whatever the setting is; the popup receives
            // its image in btn[i], next to onSp and offSp, to show the real state.
            var toggle = Ui.Button(panel, SwitchNames[i] + "Btn", Look.Ui("switch_on"), new Vector2(0.5f, 1), new Vector2(270, y),
                new Vector2(190, 96), clicks[i]);
            popup.btn[i] = (Image)toggle.targetGraphic!;
        }
    }
}
