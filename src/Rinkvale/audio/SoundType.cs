namespace Rinkvale.Audio;

/// <summary>Which saved switch governs a sound row.</summary>
public enum SoundType
{
    SoundEffect = 0,
    Music = 1,
}
