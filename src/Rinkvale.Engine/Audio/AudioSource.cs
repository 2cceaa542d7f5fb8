namespace Rinkvale.Engine;

/// <summary>
/// Plays a clip, once or looping, now or after a delay. A one-shot "is playing" for its clip's length of game time
/// after it starts; pausing game time (time scale 0) holds it.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private double _startAt = -1;
    private double _endsAt = -1;
    private float _volume = 1;
    private float _pan;
    private bool _scheduled;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public bool mute { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice != 0) Backend.SetVolume(_voice, EffectiveVolume);
        }
    }

    /// <summary>Left (−1) to right (+1); it holds for later plays until changed.</summary>
    public float panStereo
    {
        get => _pan;
        set
        {
            _pan = Math.Clamp(value, -1, 1);
            if (_voice != 0) Backend.SetPan(_voice, _pan);
        }
    }

    public bool isPlaying
    {
        get
        {
            if (_scheduled) return true;
            if (_voice == 0) return false;
            return loop || gameObject.scene!.time.time < _endsAt - 1e-9;
        }
    }

    private float EffectiveVolume => mute ? 0 : _volume;
    private IAudioBackend Backend => gameObject.scene!.audio;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play() => PlayDelayed(0);

    /// <summary>Starts after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayDelayed(float delay)
    {
        StopVoice();
        if (clip == null) return;
        _startAt = gameObject.scene!.time.time + Math.Max(0, delay);
        _scheduled = true;
        if (delay <= 0) StartVoice();
    }

    public void Stop()
    {
        _scheduled = false;
        StopVoice();
    }

    protected internal override void Update()
    {
        var now = gameObject.scene!.time.time;
        if (_scheduled && now >= _startAt - 1e-9) StartVoice();
        else if (_voice != 0 && !loop && now >= _endsAt - 1e-9) StopVoice();
    }

    protected internal override void OnDisable() => Stop();

    private void StartVoice()
    {
        _scheduled = false;
        if (clip == null) return;
        _voice = Backend.Play(clip, EffectiveVolume, loop);
        if (_pan != 0) Backend.SetPan(_voice, _pan);
        _endsAt = gameObject.scene!.time.time + clip.length;
    }

    private void StopVoice()
    {
        if (_voice != 0) Backend.Stop(_voice);
        _voice = 0;
    }
}
