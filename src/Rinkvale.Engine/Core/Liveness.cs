using System.Diagnostics.CodeAnalysis;

namespace Rinkvale.Engine;

/// <summary>
/// A reference to a destroyed object tests as empty: every "is there one" check in the game goes through these.
/// </summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.isDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.isDestroyed && !component.gameObject.isDestroyed;
}
