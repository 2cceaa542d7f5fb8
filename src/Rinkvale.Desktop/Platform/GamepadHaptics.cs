using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>The rumble motors of the connected pads.</summary>
public interface IRumblePads
{
    int count { get; }
    bool IsConnected(int pad);
    void SetVibration(int pad, float lowMotor, float highMotor);
}

/// <summary>
/// Haptics on a desktop: a short rumble on every connected pad, nothing where there is none. The low-frequency motor
/// carries low frequencies and the high one high frequencies; the stronger of the two plays at the amplitude.
/// </summary>
public sealed class GamepadHaptics : IHaptics
{
    public const double PulseSeconds = 0.12;

    private readonly IRumblePads _pads;
    private readonly Func<double> _now;
    private readonly double[] _stopAt;

    public GamepadHaptics(IRumblePads pads, Func<double> nowSeconds)
    {
        _pads = pads;
        _now = nowSeconds;
        _stopAt = new double[pads.count];
        Array.Fill(_stopAt, double.NaN);
    }

    public void PlayEmphasis(float amplitude, float frequency)
    {
        var a = float.IsFinite(amplitude) ? Math.Clamp(amplitude, 0, 1) : 0;
        var f = float.IsFinite(frequency) ? Math.Clamp(frequency, 0, 1) : 0.5f;
        if (a <= 0) return;
        var strongest = Math.Max(f, 1 - f);
        var low = a * (1 - f) / strongest;
        var high = a * f / strongest;
        var until = _now() + PulseSeconds;
        for (var i = 0; i < _pads.count; i++)
        {
            if (!_pads.IsConnected(i)) continue;
            _pads.SetVibration(i, low, high);
            _stopAt[i] = until;
        }
    }

    /// <summary>Called once a frame: ends the pulses that have run their length.</summary>
    public void Update()
    {
        var now = _now();
        for (var i = 0; i < _stopAt.Length; i++)
        {
            if (double.IsNaN(_stopAt[i]) || now < _stopAt[i]) continue;
            _stopAt[i] = double.NaN;
            if (_pads.IsConnected(i)) _pads.SetVibration(i, 0, 0);
        }
    }
}
