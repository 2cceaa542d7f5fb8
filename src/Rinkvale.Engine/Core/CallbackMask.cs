/*
 * Works out which of the three per-frame methods a component type overrides and keeps the answer
 * as flags. Of looks the type up in a shared concurrent cache; on a miss Compute asks Overrides
 * about each method by reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rinkvale.Engine;

/// <summary>Which per-frame entry points a component type overrides, worked out once per type.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackMask
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Callbacks Compute(Type type)
    {
        var result = Callbacks.None;
        if (Overrides(type, nameof(Component.Update))) result |= Callbacks.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) result |= Callbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) result |= Callbacks.LateUpdate;
        return result;
    }

    /// <summary>
    /// GetMethod returns the most derived match, so an override inherited from an intermediate base
    /// class also counts. Only when the declaring type is still Component is the flag left off.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
