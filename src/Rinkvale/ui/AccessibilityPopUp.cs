using System.Globalization;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>
/// The settings' accessibility page: three switches (reduce flashing, colour-blind safe, sound cues) and two choices
/// (game speed, text size) that step round their values. Closing it goes back to the settings.
/// </summary>
public sealed class AccessibilityPopUp : Component, IBackKeyHandler
{
    public Sprite onSp = null!, offSp = null!;
    public Color nonSelColor;
    /// <summary>The switch faces and labels: 0 reduce flashing, 1 colour-blind safe, 2 sound cues.</summary>
    public Image[] btn = new Image[3];
    public Text[] texes = new Text[3];
    public Text speedTxt = null!, textSizeTxt = null!;

    protected override void Awake() => Refresh();

    protected override void OnDestroy()
    {
        // Going back to the settings keeps the coin panel hidden; anything else ends the visit to the settings.
        if (!GameManager.IsQuittingGame && GeneralDataManager.ActivePopup != Popups.Setting) GameManager.Inst?.SetCoinPanel(true);
    }

    public void Close_Btn_Click() => GameManager.Inst!.Show_Popup(Popups.Setting);

    /// <summary>The back key goes back to the settings, as the close button does.</summary>
    public bool HandleBackKey()
    {
        Close_Btn_Click();
        return true;
    }

    public void Flashing_Btn_Click()
    {
        Accessibility.ReduceFlashing = !Accessibility.ReduceFlashing;
        Refresh();
    }

    public void ColourBlind_Btn_Click()
    {
        Accessibility.ColourBlindSafe = !Accessibility.ColourBlindSafe;
        Refresh();
    }

    public void Cues_Btn_Click()
    {
        Accessibility.SoundCues = !Accessibility.SoundCues;
        Refresh();
    }

    public void Speed_Btn_Click()
    {
        Accessibility.GameSpeed = Accessibility.Next(Accessibility.Speeds, Accessibility.GameSpeed);
        Refresh();
    }

    public void TextSize_Btn_Click()
    {
        Accessibility.TextSize = Accessibility.Next(Accessibility.TextSizes, Accessibility.TextSize);
        Accessibility.ApplyTextSize();
        Refresh();
    }

    private void Refresh()
    {
        Show(0, Accessibility.ReduceFlashing);
        Show(1, Accessibility.ColourBlindSafe);
        Show(2, Accessibility.SoundCues);
        speedTxt.text = Percent(Accessibility.GameSpeed);
        textSizeTxt.text = Percent(Accessibility.TextSize);
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private void Show(int i, bool on)
    {
        btn[i].sprite = on ? onSp : offSp;
        texes[i].color = on ? Color.White : nonSelColor;
    }
}
