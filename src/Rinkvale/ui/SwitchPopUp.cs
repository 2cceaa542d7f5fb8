/*
 * Flips the game's five on/off choices and redraws their switches. Each handler inverts one static
 * setting and then calls SetTogglePos, which reads all five back, so the picture follows the
 * setting and no copy is kept here. Subclasses decide when the first drawing happens, as
 * SettingPopUp does in Awake.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;

namespace Rinkvale.Ui;

/// <summary>
/// The switches the pause and settings popups share: 0 music, 1 sound effects, 2 vibration, 3 visual effects, 4 goal replays.
/// </summary>
public abstract class SwitchPopUp : Component
{
    public Sprite onSp = null!, offSp = null!;
    public Color nonSelColor;
    /// <summary>
    /// Slot i of both arrays belongs to the same switch, numbered as SetTogglePos passes them to
    /// Show; reordering one array alone would recolour another switch's label.
    /// </summary>
    public Image[] btn = new Image[5];
    public Text[] texes = new Text[5];

    protected virtual void SetTogglePos()
    {
        Show(0, SoundManager.IsMusicOn);
        Show(1, SoundManager.IsSoundOn);
        Show(2, SoundManager.IsVibrationOn);
        Show(3, GeneralDataManager.IsParticleEffectOn);
        Show(4, GeneralDataManager.IsReplayOn);
    }

    public virtual void Music_Btn_Click()
    {
        SoundManager.IsMusicOn = !SoundManager.IsMusicOn;
        // Stops the track in both directions; starting it again is left to an override such as
        // SettingPopUp's.
        SoundManager.Inst?.Stop("Bg");
        SetTogglePos();
    }

    public void Sound_Btn_Click()
    {
        SoundManager.IsSoundOn = !SoundManager.IsSoundOn;
        SetTogglePos();
    }

    public void Vibration_Btn_Click()
    {
        SoundManager.IsVibrationOn = !SoundManager.IsVibrationOn;
        SetTogglePos();
    }

    public void VFX_Btn_Click()
    {
        GeneralDataManager.IsParticleEffectOn = !GeneralDataManager.IsParticleEffectOn;
        SetTogglePos();
    }

    public void Replays_Btn_Click()
    {
        GeneralDataManager.IsReplayOn = !GeneralDataManager.IsReplayOn;
        SetTogglePos();
    }

    private void Show(int i, bool on)
    {
        btn[i].sprite = on ? onSp : offSp;
        texes[i].color = on ? Color.White : nonSelColor;
    }
}
