namespace Rinkvale.Engine;

/// <summary>
/// A small state machine of code-defined clips. A trigger is kept until a transition from the current state (or
/// from any state) uses it, at the animator's next update; <see cref="Play"/> enters a state at once. Activation
/// starts over in the default state, so a reopened popup plays its opening again.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<(string? from, string trigger, string to)> _transitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorState? _current;

    /// <summary>Entered on activation; the first state added unless set.</summary>
    public string? defaultState { get; set; }
    /// <summary>Runs on unscaled time, so it keeps moving while the game is paused.</summary>
    public bool unscaledTime { get; set; }

    public string? currentState => _current?.name;
    /// <summary>Seconds in the current state.</summary>
    public float stateTime { get; private set; }
    public float normalizedTime => _current == null || _current.length <= 0 ? 1 : Math.Min(stateTime / _current.length, 1);

    public Animator AddState(AnimatorState state)
    {
        _states[state.name] = state;
        defaultState ??= state.name;
        return this;
    }

    /// <summary>When <paramref name="trigger"/> is set in <paramref name="from"/> (any state when null), go to <paramref name="to"/>.</summary>
    public Animator AddTransition(string trigger, string to, string? from = null)
    {
        _transitions.Add((from, trigger, to));
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);
    public bool IsInState(string name) => _current?.name == name;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters the state now, from its beginning.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s)) throw new KeyNotFoundException($"Animator on '{name}' has no state '{state}'.");
        _current = s;
        stateTime = 0;
        s.onEnter?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        _triggers.Clear();
        _current = null;
        if (defaultState != null && _states.ContainsKey(defaultState)) Play(defaultState);
    }

    protected internal override void Update()
    {
        if (_triggers.Count > 0) TakeTransition();
        var s = _current;
        if (s == null) return;
        stateTime += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        s.sample?.Invoke(this, normalizedTime);
        if (s.length <= 0 || stateTime < s.length || _current != s) return;
        if (s.loop)
        {
            stateTime %= s.length;
            s.onEnter?.Invoke(this);
        }
        else if (s.next != null) Play(s.next);
    }

    private void TakeTransition()
    {
        foreach (var (from, trigger, to) in _transitions)
        {
            if (from != null && from != _current?.name) continue;
            if (!_triggers.Remove(trigger)) continue;
            Play(to);
            return;
        }
    }
}
