namespace Rinkvale.Engine;

/// <summary>
/// A named clip written as code: something to do on entry (start tweens, switch sprites), an optional sampler
/// called every frame with the normalised time, a length, and what follows when the length has passed.
/// </summary>
public sealed class AnimatorState(string name)
{
    public string name { get; } = name;
    public Action<Animator>? onEnter { get; init; }
    /// <summary>Called each frame in the state with 0..1 through its length (1 once past, or when it has none).</summary>
    public Action<Animator, float>? sample { get; init; }
    /// <summary>Seconds; 0 means the state holds until a trigger moves it on.</summary>
    public float length { get; init; }
    /// <summary>Starts over at the end of its length.</summary>
    public bool loop { get; init; }
    /// <summary>The state entered when the length has passed (when not looping).</summary>
    public string? next { get; init; }
}
