using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>Chamberlin state-variable filter: low, band and high outputs from one cheap update.</summary>
internal struct Svf
{
    private float _low;
    private float _band;

    public float low => _low;
    public float band => _band;

    /// <param name="f">tuning from <see cref="Osc.SvfTuning"/></param>
    /// <param name="damping">2 for none, towards 0 for a sharper resonance</param>
    /// <returns>the high-pass output</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input, float f, float damping)
    {
        _low += f * _band;
        var high = input - _low - damping * _band;
        _band += f * high;
        return high;
    }
}
