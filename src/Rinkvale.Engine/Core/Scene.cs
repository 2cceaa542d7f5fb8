namespace Rinkvale.Engine;

/// <summary>
/// One running scene: its objects, its clock and the systems that the frame loop drives. The scene being stepped
/// is <see cref="current"/> on its thread, which is what the static facades (Time, Input, Resources…) read.
/// </summary>
public sealed partial class Scene
{
    [ThreadStatic] private static Scene? _current;

    // A flow of control, not a thread: a test that awaits may resume on another thread, and a thread that ran
    // another test must not answer with that test's scene.
    private static readonly AsyncLocal<Scene?> _lastInFlow = new();

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _all = new();

    public Scene(Services services, int maxFixedStepsPerFrame = 8)
    {
        this.services = services;
        this.maxFixedStepsPerFrame = maxFixedStepsPerFrame;
        routines = new RoutineRunner(this);
        invokes = new InvokeScheduler(this);
        tweens = new TweenRunner(this);
        physics = new PhysicsWorld2D(this);
    }

    public static Scene current =>
        _current ?? throw new InvalidOperationException("No scene is current on this thread; step it through a host.");

    public static Scene? currentOrNull => _current;

    /// <summary>
    /// The current scene, or between frames the one last made current in this flow of control (a test's checks
    /// after stepping, a tool's code after building): for state that belongs to a scene and is read from outside it.
    /// </summary>
    public static Scene? currentOrLast => _current ?? _lastInFlow.Value;

    public Services services { get; }
    public TimeState time { get; } = new();
    public InputState input { get; } = new();
    public ApplicationState application { get; } = new();
    public ScreenState screen { get; } = new();
    public AssetRegistry assets { get; } = new();
    public IAudioBackend audio { get; set; } = new SilentAudioBackend();

    /// <summary>Work handed over from other threads; run at the start of every frame.</summary>
    public MainThreadQueue mainThread { get; } = new();

    public int maxFixedStepsPerFrame { get; }
    public IReadOnlyList<GameObject> roots => _roots;

    internal RoutineRunner routines { get; }
    internal InvokeScheduler invokes { get; }
    public TweenRunner tweens { get; }
    public PhysicsWorld2D physics { get; }

    /// <summary>When set, an exception thrown by a component stops the frame (tests); otherwise it is logged and the frame goes on.</summary>
    public bool rethrowExceptions { get; set; }

    /// <summary>Makes this scene current on the calling thread until the returned scope is disposed.</summary>
    public CurrentScope MakeCurrent() => new(this);

    public void Log(LogLevel level, string message) => services.log.Write(level, message);

    internal void ReportException(Exception e, object source)
    {
        if (rethrowExceptions) throw new ComponentException(source, e);
        Log(LogLevel.Error, $"{source}: {e.GetType().Name}: {e.Message}");
    }

    public readonly struct CurrentScope : IDisposable
    {
        private readonly Scene? _previous;

        internal CurrentScope(Scene scene)
        {
            _previous = _current;
            _current = scene;
            if (!ReferenceEquals(_lastInFlow.Value, scene)) _lastInFlow.Value = scene;
        }

        public void Dispose() => _current = _previous;
    }
}

/// <summary>An exception a component threw while the scene stepped, with the component it came from.</summary>
public sealed class ComponentException(object source, Exception inner)
    : Exception($"{source} threw {inner.GetType().Name}: {inner.Message}", inner);
