using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>
/// The pause popup: the settings' four switch rows, and Home, Resume and Restart as captioned round buttons,
/// Resume the largest. The backdrop does not resume: a stray tap on the table must not restart play.
/// </summary>
internal static class PausePopupLayout
{
    private static readonly Vector2 Bottom = new(0.5f, 0);

    public static Template Template() => new("PausePopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("PausePopUp", "PAUSED", new Vector2(900, 1240), closeOnBackdrop: false);
        var popup = new PausePopUp();
        SettingPopupLayout.AddSwitches(panel, popup, -250);
        Action(panel, "PauseHomeBtn", "icon_home", "HOME", -280, 150, popup.Home_Btn_Click);
        Action(panel, "ResumeBtn", "icon_play", "RESUME", 0, 190, popup.ClosePopUp);
        Action(panel, "PauseRestartBtn", "icon_restart", "RESTART", 280, 150, popup.Restart_Btn_Click);
        root.AddComponent(popup);
        return root;
    });

    private static void Action(GameObject panel, string name, string icon, string caption, float x, float diameter, Action click)
    {
        Ui.IconButton(panel, name, icon, Bottom, new Vector2(x, 250), diameter, click);
        Ui.Label(panel, name + "Caption", caption, 36, Palette.Muted, Bottom, new Vector2(x, 110), new Vector2(240, 50));
    }
}
