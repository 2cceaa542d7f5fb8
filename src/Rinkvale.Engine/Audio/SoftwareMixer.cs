namespace Rinkvale.Engine;

/// <summary>
/// Mixes every voice into one stereo stream and limits it, so however many sounds pile up the output stays below
/// <see cref="Ceiling"/>. Volume changes and stops glide over a few milliseconds instead of clicking. A host pulls
/// the stream with <see cref="Render(Span{short})"/>; voices, like sources, are started and stopped on the main
/// thread, and the mixer allocates nothing once it has as many voices as it ever had at once.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    public const int SampleRate = 44100;

    /// <summary>−1.5 dBFS: the loudest sample the mix may carry.</summary>
    public const float Ceiling = 0.84f;

    private const int GlideFrames = SampleRate / 200;

    private sealed class Voice
    {
        public int id;
        public AudioClip clip = null!;
        public double position;
        public float gain;
        public float target;
        public float pan;
        public bool loop;
        public bool paused;
        public bool stopping;
    }

    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private readonly Limiter _limiter = new(Ceiling, SampleRate);
    private float[] _mix = Array.Empty<float>();
    private int _next;

    public int voiceCount => _voices.Count;

    public long framesRendered { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.frames == 0) return 0;
        if (!clip.isReady) clip.Prepare();
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.id = ++_next;
        voice.clip = clip;
        voice.position = 0;
        // Clips begin at silence, so a voice starts at its volume; only later changes glide.
        voice.gain = voice.target = Math.Clamp(volume, 0, 1);
        voice.pan = 0;
        voice.loop = loop;
        voice.paused = false;
        voice.stopping = false;
        _voices.Add(voice);
        return voice.id;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is not { } v) return;
        v.stopping = true;
        v.target = 0;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { stopping: false } v) v.target = Math.Clamp(volume, 0, 1);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Find(voice) is { } v) v.paused = paused;
    }

    /// <summary>
    /// A balance, not a constant-power pan: the centre keeps both channels at full level, so sounds that never pan
    /// mix as before, and a hard pan silences the far side.
    /// </summary>
    public void SetPan(int voice, float pan)
    {
        if (Find(voice) is { } v) v.pan = float.IsFinite(pan) ? Math.Clamp(pan, -1, 1) : 0;
    }

    public void Prepare(AudioClip clip) => clip.Prepare();

    /// <summary>Mixes the next stretch of interleaved stereo, limited.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (Mix(voice, stereo)) continue;
            _voices.RemoveAt(i);
            voice.clip = null!;
            _spare.Push(voice);
        }
        _limiter.Process(stereo);
        framesRendered += stereo.Length / 2;
    }

    /// <summary>The same as 16-bit samples, as a device or a WAV file takes them.</summary>
    public void Render(Span<short> stereo)
    {
        if (_mix.Length < stereo.Length) _mix = new float[stereo.Length];
        var mix = _mix.AsSpan(0, stereo.Length);
        Render(mix);
        for (var i = 0; i < mix.Length; i++) stereo[i] = Pcm16.FromFloat(mix[i]);
    }

    /// <summary>Adds one voice; false when it is over.</summary>
    private static bool Mix(Voice voice, Span<float> stereo)
    {
        if (voice.paused || !voice.clip.isReady) return !(voice.stopping && voice.paused);
        var clip = voice.clip;
        var pcm = clip.pcm;
        var frames = clip.frames;
        var stereoClip = clip.channels == 2;
        var step = (double)clip.sampleRate / SampleRate;
        const float glide = 1f / GlideFrames;
        var position = voice.position;
        var gain = voice.gain;
        var left = MathF.Min(1, 1 - voice.pan);
        var right = MathF.Min(1, 1 + voice.pan);
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (position >= frames)
            {
                if (!voice.loop) return false;
                position -= frames;
            }
            if (gain != voice.target)
                gain = gain < voice.target ? MathF.Min(voice.target, gain + glide) : MathF.Max(voice.target, gain - glide);
            else if (voice.stopping) return false;
            var frame = (int)position;
            float l, r;
            if (stereoClip)
            {
                l = Pcm16.ToFloat(pcm[2 * frame]);
                r = Pcm16.ToFloat(pcm[2 * frame + 1]);
            }
            else l = r = Pcm16.ToFloat(pcm[frame]);
            stereo[i] += gain * left * l;
            stereo[i + 1] += gain * right * r;
            position += step;
        }
        voice.position = position;
        voice.gain = gain;
        return !(voice.stopping && gain == 0);
    }

    private Voice? Find(int id)
    {
        foreach (var voice in _voices)
            if (voice.id == id) return voice;
        return null;
    }
}
