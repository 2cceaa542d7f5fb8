using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>The home screen's settings: the four switches, rating, sharing, the privacy page and a contact mail.</summary>
public sealed class SettingPopUp : SwitchPopUp
{
    protected override void Awake() => SetTogglePos();

    protected override void OnDestroy()
    {
        // Its accessibility and controls pages keep the coin panel hidden as the settings did.
        if (!GameManager.IsQuittingGame && GeneralDataManager.ActivePopup is not (Popups.Accessibility or Popups.Controls)) GameManager.Inst?.SetCoinPanel(true);
    }

    public void Close_Btn_Click() => GameManager.Hide_Popup(gameObject);

    /// <summary>Here music switched on starts at once, as on the home screen.</summary>
    public override void Music_Btn_Click()
    {
        base.Music_Btn_Click();
        if (SoundManager.IsMusicOn) SoundManager.Inst?.Play("Bg", true, 0.25f);
    }

    public void Accessibility_Btn_Click() => GameManager.Inst!.Show_Popup(Popups.Accessibility);
    public void Controls_Btn_Click() => GameManager.Inst!.Show_Popup(Popups.Controls);

    public void Rate_Btn_Click() => GameManager.Rate_Link_Open();
    public void Share_Btn_Click() => Share_Game();

    public void Privacy_Btn_Click() => GameManager.Open_Link(
        Application.platform == RuntimePlatform.Android ? Settings.androidPrivacyLink : Settings.privacyLink);

    public void Contact_Btn_Click() => SendEmail();

    private static GameSettings Settings => GameManager.Inst?.settings ?? GameSettings.Default;

    /// <summary>
    /// Shares the game's message. A desktop has no share sheet: the platform puts the message on the clipboard, and
    /// the toast tells the player where it went.
    /// </summary>
    public static void Share_Game()
    {
        var message = "Rinkvale\n\nChallenge yourself with the computer opponents!Control your ball by drag speed. Play air hockey with multiplayer offline!\n\nAndroid : "
            + GeneralDataManager.AndroidLink + "\n\nIPhone : " + Settings.iosLink;
        var shared = Scene.current.services.share.Share("Share your high score", message);
        if (Application.platform == RuntimePlatform.Desktop)
            GameManager.Inst?.Show_Toast(shared ? "Copied to clipboard!" : "Could not copy the message.");
    }

    /// <summary>Opens a mail to the support address with the product, platform and version in the subject.</summary>
    public static void SendEmail()
    {
        var address = Application.platform == RuntimePlatform.Android ? Settings.androidContactEmail : Settings.contactEmail;
        var subject = MyEscapeURL(Application.productName + " " + Application.platform.ToString() + " Support V" + Application.version);
        GameManager.Open_Link("mailto:" + address + "?subject=" + subject + "&body=" + MyEscapeURL(""), address);
    }

    /// <summary>Form-data escaping (UTF-8, space as "+"), with every "+" then written as "%20".</summary>
    public static string MyEscapeURL(string x) =>
        System.Net.WebUtility.UrlEncode(x).Replace("+", "%20", StringComparison.Ordinal);
}

