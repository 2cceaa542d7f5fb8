using Rinkvale.Engine;

namespace Rinkvale.Audio;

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

    /// <summary>Seconds the row takes to rise to its volume when it starts, and to fall silent when stopped.</summary>
    public float fadeIn;
    public float fadeOut;

    /// <summary>
    /// For impacts (<see cref="SoundManager.PlayImpact"/>): at or below the first speed a touch is silent, at the
    /// second and above it plays at full volume, and in between in proportion.
    /// </summary>
    public float silentSpeed;
    public float fullVolumeSpeed;

    private string? _holderName;

    /// <summary>The name of the object that plays this row, made once.</summary>
    internal string holderName => _holderName ??= "sound_" + id;

    /// <summary>The share of the row's volume an impact at <paramref name="speed"/> plays at, 0 to 1.</summary>
    public float ImpactVolume(float speed)
    {
        if (fullVolumeSpeed <= silentSpeed) return 1f;
        return Math.Clamp((speed - silentSpeed) / (fullVolumeSpeed - silentSpeed), 0f, 1f);
    }

    public override string ToString() => $"SoundInfo({id}, {type})";
}
