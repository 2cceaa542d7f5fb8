using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>
/// The settings' controls page: which devices drive each side, the keys of the two keyboard sets, the mouse and
/// stick sensitivity, and a reset. The bindings are the host's (<see cref="Services.controls"/>); every change is
/// saved at once. A key button waits for the next key: that key is bound (swapped if in use), the back key cancels.
/// </summary>
public sealed class ControlsPopUp : Component, IBackKeyHandler
{
    public static readonly int[] Sensitivities = [50, 75, 100, 150, 200];
    private static readonly string[] SteerNames = ["UP", "DOWN", "LEFT", "RIGHT"];

    public Text bottomTxt = null!, topTxt = null!, mouseTxt = null!, stickTxt = null!;
    /// <summary>The key buttons' labels, set 1 then set 2, each up, down, left, right.</summary>
    public Text[] keyTxt = new Text[8];

    private (int set, SteerKey key)? _waiting;
    private long _waitFrom, _doneAt = -1;

    private IControlSettings Controls => Scene.current.services.controls;
    private ControlBindings Bindings => Controls.bindings;

    /// <summary>True while a key button waits for its key, and on the frame it got it, so the key does nothing else.</summary>
    public bool capturing => _waiting != null || _doneAt == Time.frameCount;

    /// <summary>Whether the open popup is this page waiting for a key.</summary>
    public static bool CapturingNow =>
        GeneralDataManager.ActivePopupObj.IsAlive() && GeneralDataManager.ActivePopupObj!.GetComponent<ControlsPopUp>() is { capturing: true };

    /// <summary>A key being assigned here is no back key; otherwise the key goes back to the settings, as the close button does.</summary>
    public bool HandleBackKey()
    {
        if (!capturing) Close_Btn_Click();
        return true;
    }

    protected override void Awake() => Refresh();

    protected override void OnDestroy()
    {
        if (!GameManager.IsQuittingGame && GeneralDataManager.ActivePopup != Popups.Setting) GameManager.Inst?.SetCoinPanel(true);
    }

    protected override void Update()
    {
        // The key that pressed the button is not the one to bind: listen from the next frame.
        if (_waiting is not { } waiting || Time.frameCount <= _waitFrom) return;
        if (Input.backKeyDown) Stop();
        else if (Input.keyName is { } name && Controls.CanBind(name))
        {
            Bindings.Assign(waiting.set, waiting.key, name);
            Controls.Save();
            Stop();
        }
    }

    private void Stop()
    {
        _waiting = null;
        _doneAt = Time.frameCount;
        Refresh();
    }

    public void Close_Btn_Click() => GameManager.Inst!.Show_Popup(Popups.Setting);

    public void Side_Btn_Click(int side)
    {
        var choices = Choices(side);
        var at = choices.FindIndex(c => c.SequenceEqual(Bindings.Side(side)));
        var next = choices[(at + 1) % choices.Count];
        if (side == 0) Bindings.bottom = next;
        else Bindings.top = next;
        Changed();
    }

    /// <summary>The side's default (several devices at once), then each device alone, then none.</summary>
    public static List<IReadOnlyList<ControlDevice>> Choices(int side)
    {
        var list = new List<IReadOnlyList<ControlDevice>> { side == 0 ? ControlBindings.DefaultBottom : ControlBindings.DefaultTop };
        foreach (var d in Enum.GetValues<ControlDevice>()) list.Add(d == ControlDevice.None ? [] : [d]);
        return list;
    }

    public void Key_Btn_Click(int set, SteerKey key)
    {
        _waiting = (set, key);
        _waitFrom = Time.frameCount;
        Refresh();
    }

    public void Mouse_Btn_Click()
    {
        Bindings.mouseSensitivity = NextSensitivity(Bindings.mouseSensitivity);
        Changed();
    }

    public void Stick_Btn_Click()
    {
        Bindings.stickSensitivity = NextSensitivity(Bindings.stickSensitivity);
        Changed();
    }

    public void Reset_Btn_Click()
    {
        Bindings.ResetToDefaults();
        Changed();
    }

    private static float NextSensitivity(float now)
    {
        var percent = (int)MathF.Round(now * 100);
        var next = Sensitivities.FirstOrDefault(s => s > percent, Sensitivities[0]);
        return next / 100f;
    }

    private void Changed()
    {
        _waiting = null;
        Controls.Save();
        Refresh();
    }

    private void Refresh()
    {
        bottomTxt.text = DeviceText(Bindings.bottom);
        topTxt.text = DeviceText(Bindings.top);
        for (var set = 1; set <= 2; set++)
            for (var k = 0; k < 4; k++)
                keyTxt[(set - 1) * 4 + k].text = _waiting == (set, (SteerKey)k) ? "PRESS A KEY" : KeyText(Bindings.Key(set, (SteerKey)k));
        mouseTxt.text = Percent(Bindings.mouseSensitivity);
        stickTxt.text = Percent(Bindings.stickSensitivity);
    }

    public static string SteerName(SteerKey key) => SteerNames[(int)key];

    public static string DeviceText(IReadOnlyList<ControlDevice> devices) =>
        devices.Count == 0 ? "NONE" : string.Join(" + ", devices.Select(DeviceName));

    private static string DeviceName(ControlDevice d) => d switch
    {
        ControlDevice.Mouse => "MOUSE",
        ControlDevice.Keys1 => "KEYS 1",
        ControlDevice.Keys2 => "KEYS 2",
        ControlDevice.Pad1 => "PAD 1",
        ControlDevice.Pad2 => "PAD 2",
        _ => "NONE",
    };

    private static string KeyText(string name) => name.ToUpperInvariant();

    private static string Percent(float value) => ((int)MathF.Round(value * 100)).ToString(CultureInfo.InvariantCulture) + " %";
}
