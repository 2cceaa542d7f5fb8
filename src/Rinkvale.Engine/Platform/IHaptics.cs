namespace Rinkvale.Engine;

/// <summary>Short vibrations. Amplitude and frequency are 0..1.</summary>
public interface IHaptics
{
    void PlayEmphasis(float amplitude, float frequency);
}
