/*
 * Appends pulses in call order, with no range check, and exposes the same list as a live read-only
 * view.
 */
namespace Rinkvale.Engine;

/// <summary>Keeps every pulse played.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<(float amplitude, float frequency)> _pulses = new();

    public IReadOnlyList<(float amplitude, float frequency)> pulses => _pulses;

    public void PlayEmphasis(float amplitude, float frequency) => _pulses.Add((amplitude, frequency));
}
