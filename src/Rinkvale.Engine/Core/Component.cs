/*
 * Gives behaviours their link to the owning object, their enabled state and empty callbacks to
 * override. The instance calls for coroutines and timed invokes go through the scene of the
 * component's own object, while the static helpers go through Scene.current. A component must be
 * attached to an object before most members work, and its object must be in a scene before
 * routines or invokes can start.
 */
using System.Collections;

namespace Rinkvale.Engine;

/// <summary>
/// Base of every behaviour. The runtime calls the virtual entry points at the moments the frame loop defines;
/// a type only pays for the per-frame calls it overrides.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>
    /// Null until GameObject's constructor or AddComponent sets it, so transform, name and tag
    /// throw when read in a component's own constructor. AddComponent also reads it to refuse a
    /// component that already has an owner.
    /// </summary>
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    public LifeStage stage { get; internal set; } = LifeStage.Built;
    public bool isDestroyed => stage == LifeStage.Destroyed;
    internal bool started;
    internal bool enableCalled;
    /// <summary>The method Invoke last looked up here, kept so scheduling it again makes no garbage.</summary>
    internal (string name, Action action)? invoked;

    /// <summary>Whether this component takes part in its object's life; switching it runs OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        // The field is stored before the scene is told, so code run by the notification reads the
        // new value. Setting the same value returns early and notifies nobody. On a detached
        // object the value is only remembered.
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject.scene?.OnEnabledChanged(this);
        }
    }

    /// <summary>
    /// Needs the component's own switch, the Awake stage and an active chain of parents together:
    /// an enabled component under an inactive grandparent gives false, and so does one still in the
    /// Built stage.
    /// </summary>
    public bool isActiveAndEnabled => _enabled && stage == LifeStage.Awake && gameObject.activeInHierarchy;

    protected static Scene scene => Scene.current;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Starting needs a scene and throws without one, whereas the stop methods below do nothing on
    /// a detached object. The routine is registered with this component as its owner, which is what
    /// StopAllCoroutines passes to find it.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => RequireScene().routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => gameObject.scene?.routines.Stop(routine);
    public void StopAllCoroutines() => gameObject.scene?.routines.StopAll(this);

    /// <summary>Runs the named parameterless method of this component once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => RequireScene().invokes.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        RequireScene().invokes.Schedule(this, methodName, delay, interval);
    public void CancelInvoke(string methodName) => gameObject.scene?.invokes.Cancel(this, methodName);
    public void CancelInvoke() => gameObject.scene?.invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => gameObject.scene?.invokes.IsScheduled(this, methodName) ?? false;

    public static GameObject Instantiate(Template template, Transform? parent = null) => Scene.current.Instantiate(template, parent);
    public static void Destroy(GameObject? obj) => Scene.current.Destroy(obj);
    public static void Destroy(Component? component) => Scene.current.Destroy(component);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scene.current.FindObjectOfType<T>(includeInactive);

    /// <summary>
    /// Turns a missing scene into an error naming the type and object. It suits calls whose work
    /// would otherwise be silently lost; cancelling and querying use a null check instead.
    /// </summary>
    private Scene RequireScene() =>
        gameObject.scene ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' is not in a scene yet.");

    /// <summary>
    /// The null check lets an unattached component be printed, giving empty brackets after the type
    /// name.
    /// </summary>
    public override string ToString() => $"{GetType().Name}({gameObject?.name})";
}
