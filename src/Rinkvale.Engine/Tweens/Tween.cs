namespace Rinkvale.Engine;

/// <summary>
/// One animation of a value from where it stands when the tween starts (after its delay) to a target, over a
/// duration. It reports completion when it reaches the target and its end whenever it stops, completed or killed.
/// It dies silently with its target object. A tween that has stopped can be run again (see <see cref="Rerun"/>),
/// so one object serves all of a mover's glides.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onKill;

    protected Tween(GameObject target, float duration)
    {
        this.target = target;
        this.duration = Math.Max(0, duration);
    }

    public GameObject target { get; }
    public float duration { get; private set; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Easing.Default;
    public bool unscaled { get; private set; }
    public bool isActive { get; private set; } = true;
    public bool isComplete { get; private set; }
    internal float elapsed;
    /// <summary>In its runner's list, where a stopped tween stays until the end of the runner's next pass.</summary>
    internal bool listed;
    private bool _begun;

    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetDelay(float seconds) { delay = Math.Max(0, seconds); return this; }

    /// <summary>Runs on unscaled time, so it moves while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime) { unscaled = unscaledTime; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the target and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            if (!_begun) Begin();
            Apply(1);
            Finish();
            return;
        }
        isActive = false;
        _onKill?.Invoke();
    }

    /// <summary>
    /// Starts a new run over <paramref name="seconds"/>, from where the value stands when it begins (after the delay),
    /// keeping the ease, delay, update mode and callbacks. A run still going is killed first, its end reported.
    /// </summary>
    protected void Rerun(float seconds)
    {
        Kill();
        duration = Math.Max(0, seconds);
        elapsed = 0;
        _begun = false;
        isComplete = false;
        isActive = true;
        Scene.current.tweens.Add(this);
    }

    /// <summary>Moves the tween on by dt seconds; false once it has stopped.</summary>
    internal bool Advance(float dt)
    {
        if (!isActive) return false;
        if (!target.IsAlive())
        {
            isActive = false;
            return false;
        }
        elapsed += dt;
        if (elapsed < delay) return true;
        if (!_begun) Begin();
        var t = duration <= 0 ? 1 : (elapsed - delay) / duration;
        if (t >= 1 - 1e-6f)
        {
            Apply(1);
            Finish();
            return false;
        }
        Apply(Easing.Evaluate(ease, t));
        return true;
    }

    /// <summary>Reads the starting value.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress p (exactly the target at 1).</summary>
    protected abstract void Apply(float p);

    private void Begin()
    {
        _begun = true;
        Capture();
    }

    private void Finish()
    {
        isActive = false;
        isComplete = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }
}
