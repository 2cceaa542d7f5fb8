namespace Rinkvale.Engine;

/// <summary>The clocks of one scene. Kept in doubles so long sessions do not drift; read as floats by the game.</summary>
public sealed class TimeState
{
    /// <summary>The one physics step of the game: 60 Hz matches the display and keeps a fast puck's steps short.</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    private float _speed = 1f;

    /// <summary>
    /// How many times faster than the host's clock the whole game runs (a development switch for demos and
    /// simulations): every frame's time is multiplied by it. Anything but a positive finite number means 1.
    /// </summary>
    public float speed
    {
        get => _speed;
        set => _speed = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Scaled seconds since the scene started.</summary>
    public double time { get; internal set; }
    public double unscaledTime { get; internal set; }
    public double fixedTime { get; internal set; }
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public long frameCount { get; internal set; }
    public long fixedStepCount { get; internal set; }
    public bool inFixedStep { get; internal set; }

    /// <summary>Whether a frame is being run; between frames, frameCount already names the next one.</summary>
    public bool inFrame { get; internal set; }

    internal double fixedAccumulator;
}
