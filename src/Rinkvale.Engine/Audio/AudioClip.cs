namespace Rinkvale.Engine;

/// <summary>
/// Sound as plain data: interleaved 16-bit samples, half the size of floats. A clip may be deferred: its length is
/// known at once but its samples are made on a worker the first time a back end that really plays asks for them,
/// so a long piece of music costs nothing on a silent host or with the music switched off.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;
    private readonly Func<short[]>? _make;
    private readonly object _gate = new();
    private volatile short[]? _pcm;
    private Task<short[]>? _making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, samples.Length, sampleRate, channels)
    {
        _pcm = Pcm16.FromFloat(samples);
    }

    public AudioClip(string name, short[] pcm, int sampleRate = 44100, int channels = 1)
        : this(name, pcm.Length, sampleRate, channels)
    {
        _pcm = pcm;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, int channels, Func<short[]>? make = null)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount % channels != 0) throw new ArgumentException("Samples must fill whole frames.", nameof(sampleCount));
        this.name = name;
        this.sampleRate = sampleRate;
        this.channels = channels;
        frames = sampleCount / channels;
        _make = make;
        id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> returns when first needed.</summary>
    public static AudioClip Deferred(string name, int frames, int sampleRate, int channels, Func<short[]> make) =>
        new(name, frames * channels, sampleRate, channels, make);

    public int id { get; }
    public string name { get; }
    public int sampleRate { get; }
    public int channels { get; }
    public int frames { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)frames / sampleRate;

    /// <summary>Whether the samples are made (always, for a clip that is not deferred).</summary>
    public bool isReady => _pcm != null;

    /// <summary>The samples, waiting for a deferred clip to be made.</summary>
    public short[] pcm => _pcm ?? Prepare().GetAwaiter().GetResult();

    /// <summary>Starts making a deferred clip's samples on a worker; cheap to call again.</summary>
    public Task<short[]> Prepare()
    {
        if (_pcm is { } made) return Task.FromResult(made);
        lock (_gate)
        {
            return _making ??= Task.Run(() =>
            {
                var pcm = _make!();
                if (pcm.Length != frames * channels)
                    throw new InvalidOperationException($"{name}: made {pcm.Length} samples, {frames * channels} expected.");
                _pcm = pcm;
                return pcm;
            });
        }
    }

    public override string ToString() => $"AudioClip({name}, {length:F2} s)";
}
