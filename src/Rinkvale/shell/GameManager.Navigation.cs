using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;

namespace Rinkvale.Shell;

public sealed partial class GameManager
{
    public void Show_Screen(Screens screen)
    {
        if (screen == GeneralDataManager.ActiveScreen) return;
        if (GeneralDataManager.ActiveScreenObj.IsAlive()) GeneralDataManager.ActiveScreenObj.SetActive(false);
        GeneralDataManager.ActiveScreen = screen;
        bg.SetActive(screen != Screens.GamePlay);
        gamePlayUI.SetActive(screen == Screens.GamePlay);
        GeneralDataManager.ActiveScreenObj = screen switch
        {
            Screens.Launch => launchScreen,
            Screens.Home => homeScreen,
            Screens.GamePlay => gamePlayScreen,
            _ => GeneralDataManager.ActiveScreenObj,
        };
        GeneralDataManager.ActiveScreenObj?.SetActive(true);
    }

    /// <summary>Opens a fresh instance of the popup, closing the open one; <see cref="Popups.Null"/> just closes.</summary>
    public void Show_Popup(Popups popup)
    {
        if (popup == GeneralDataManager.ActivePopup) return;
        if (GeneralDataManager.ActivePopupObj.IsAlive()) Hide_Popup(GeneralDataManager.ActivePopupObj);
        GeneralDataManager.ActivePopup = popup;
        GeneralDataManager.ActivePopupObj = popupTemplates.TryGetValue(popup, out var template)
            ? Instantiate(template, popUpParent)
            : null;
    }

    public static void Hide_Popup(GameObject? popup)
    {
        GeneralDataManager.ActivePopup = Popups.Null;
        if (popup.IsAlive()) Destroy(popup);
    }

    private void OnBackKey()
    {
        if (GeneralDataManager.ActiveScreen == Screens.Launch || noClickPanel.activeInHierarchy || adLoaderPanel.activeInHierarchy) return;
        if (popUpParent.childCount == 0)
        {
            if (GeneralDataManager.ActiveScreen == Screens.Home) Show_Popup(Popups.QuitGame);
            else if (gamePlayUI.GetComponent<IBackKeyHandler>()?.HandleBackKey() != true) Show_Popup(Popups.Pause);
            return;
        }
        if (GeneralDataManager.ActivePopup == Popups.GameOver) return;
        var open = GeneralDataManager.ActivePopupObj;
        if (!open.IsAlive() || open!.GetComponent<IBackKeyHandler>()?.HandleBackKey() != true) Hide_Popup(open);
    }

    /// <summary>
    /// A pad plugged in or pulled out mid-match may have taken a player's control with it: the match pauses and a
    /// toast says why. Off the match, or with a popup already up, it only says so.
    /// </summary>
    private void OnPadChanged(int pad, bool connected)
    {
        var number = pad.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var inMatch = GeneralDataManager.ActiveScreen == Screens.GamePlay && popUpParent.childCount == 0;
        if (inMatch) Show_Popup(Popups.Pause);
        Show_Toast("Pad " + number + (connected ? " connected" : " disconnected") + (inMatch ? ": match paused" : ""));
    }
}
