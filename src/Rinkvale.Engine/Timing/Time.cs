namespace Rinkvale.Engine;

/// <summary>The current scene's clocks, as the game reads them. Inside a fixed step, deltaTime is the step.</summary>
public static class Time
{
    private static TimeState State => Scene.current.time;

    public static float deltaTime => State.inFixedStep ? State.fixedDeltaTime : State.deltaTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float fixedDeltaTime => State.fixedDeltaTime;
    public static float time => (float)State.time;
    public static float unscaledTime => (float)State.unscaledTime;
    public static float fixedTime => (float)State.fixedTime;
    public static long frameCount => State.frameCount;

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value;
    }
}
