using Rinkvale.Engine;

namespace Rinkvale.Common;

/// <summary>
/// Base of the scene-wide services, reached through <see cref="Inst"/>. The first live instance to wake registers;
/// a later one stays alive but unreachable, so every caller keeps talking to the first.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    // One registration per thread and scene: tests step many scenes side by side, and an instance left over from
    // another scene must not answer for this one.
    [ThreadStatic] private static T? _instance;

    /// <summary>The registered instance if it is live; otherwise an active T found in the scene, not registered.</summary>
    public static T? Inst => IsLive(_instance) ? _instance : Scene.current.FindObjectOfType<T>();

    /// <summary>Whether this very component is the registered one.</summary>
    public bool isRegistered => ReferenceEquals(_instance, this) && IsLive(_instance);

    /// <summary>Derived types that wake up with their own work instead override this and skip <see cref="Register"/>.</summary>
    protected override void Awake() => Register();

    protected void Register()
    {
        if (!IsLive(_instance) || ReferenceEquals(_instance, this)) _instance = (T)this;
    }

    private static bool IsLive(T? instance) =>
        instance.IsAlive() && instance.gameObject.scene is { } owner && owner == Scene.currentOrNull;
}
