/*
 * Fills the game manager's popup table with one template for each popup key listed, so that a
 * popup can later be opened by its key.
 */
using Rinkvale.Common;
using Rinkvale.Shell;

namespace Rinkvale.Layout;

/// <summary>The popup template table: every popup the shell can open.</summary>
internal static class PopupLayouts
{
    /// <summary>
    /// Assigning by key means a second call replaces the entries. A new popup needs both its key in
    /// Popups and a line here.
    /// </summary>
    public static void Register(GameManager gm)
    {
        gm.popupTemplates[Popups.Setting] = SettingPopupLayout.Template();
        gm.popupTemplates[Popups.Accessibility] = AccessibilityPopupLayout.Template();
        gm.popupTemplates[Popups.Controls] = ControlsPopupLayout.Template();
        gm.popupTemplates[Popups.QuitGame] = QuitPopupLayout.Template();
        // This layout takes the settings as an argument, read at registration, so gm.settings has
        // to be assigned before Register is called.
        gm.popupTemplates[Popups.MoreGames] = MoreGamesPopupLayout.Template(gm.settings);
        gm.popupTemplates[Popups.Difficulty] = DifficultyPopupLayout.Template();
        gm.popupTemplates[Popups.GameOver] = GameOverPopupLayout.Template();
        gm.popupTemplates[Popups.Pause] = PausePopupLayout.Template();
        gm.popupTemplates[Popups.Theme] = ThemePopupLayout.Template();
        gm.popupTemplates[Popups.DailyRewards] = DailyRewardsPopupLayout.Template();
        gm.popupTemplates[Popups.FreeReward] = RewardPopupLayout.Template();
        gm.popupTemplates[Popups.Shop] = ShopPopupLayout.Template();
        gm.popupTemplates[Popups.RateUs] = RateUsPopupLayout.Template();
        gm.popupTemplates[Popups.Online] = OnlinePopupLayout.Template();
    }
}
