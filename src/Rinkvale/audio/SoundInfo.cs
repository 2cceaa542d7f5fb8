using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>One row of the sound table; the layout fills it and nothing writes it afterwards.</summary>
public sealed class SoundInfo
{
    public string id = "";
    public AudioClip? audioClip;
    public SoundType type = SoundType.SoundEffect;

    /// <summary>Starts looping when the manager first runs, and again when its switch is turned back on.</summary>
    public bool playAndLoopOnStart;

    /// <summary>0 to 1.</summary>
    public float clipVolume = 1f;

    public override string ToString() => $"SoundInfo({id}, {type})";
}
