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

    private string? _holderName;

    /// <summary>The name of the object that plays this row, made once.</summary>
    internal string holderName => _holderName ??= "sound_" + id;

    public override string ToString() => $"SoundInfo({id}, {type})";
}
