using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Rinkvale.Engine;

namespace Rinkvale.Common;

/// <summary>
/// The game's class-wide values, one set per scene: each owner keeps its values in a small class of its own and
/// reaches the current scene's instance here, so its static accessors read the scene being stepped, as the
/// engine's <c>Time</c> does. A fresh scene has fresh values. Two scenes in one process (host and guest of an
/// online match, tests side by side) never see each other's.
/// </summary>
internal static class PerScene
{
    /// <summary>The current scene's instance of <typeparamref name="T"/>, made on first use.</summary>
    public static T Get<T>() where T : class, new() => Slot<T>.For(Scene());

    /// <summary>Every value <paramref name="scene"/> holds here: a test weighs what one scene keeps alive.</summary>
    internal static IEnumerable<object> HeldBy(Scene scene) => Slots.Select(slot => slot(scene)).OfType<object>();

    private static readonly ConcurrentBag<Func<Scene, object?>> Slots = [];

    // Between frames (a test's checks, a tool's start-up code) the values are those of the scene last made current
    // in this flow of control.
    private static Scene Scene() => Engine.Scene.currentOrLast
        ?? throw new InvalidOperationException("No scene is current here and none was made current in this flow.");

    private static class Slot<T> where T : class, new()
    {
        private static readonly ConditionalWeakTable<Scene, T> Values = new();

        // The last answer on this thread: nearly every read is for the scene it already served.
        [ThreadStatic] private static Scene? t_scene;
        [ThreadStatic] private static T? t_value;

        static Slot() => Slots.Add(static scene => Values.TryGetValue(scene, out var value) ? value : null);

        public static T For(Scene scene)
        {
            if (!ReferenceEquals(t_scene, scene) || t_value == null)
            {
                t_value = Values.GetValue(scene, static _ => new T());
                t_scene = scene;
            }
            return t_value;
        }
    }
}
