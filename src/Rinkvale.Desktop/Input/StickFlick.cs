using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// A pad's stick pushed out from the middle moves the menu focus one step its way; it must come back near the
/// middle before the next step, so holding it over does not race through the buttons.
/// </summary>
public static class StickFlick
{
    public const float Out = 0.6f, Back = 0.4f;

    /// <summary>The step a stick at <paramref name="now"/>, last at <paramref name="before"/>, asks for (y is up).</summary>
    public static MenuMove Of(Vector2 now, Vector2 before)
    {
        if (before.Length() >= Back || now.Length() < Out) return MenuMove.None;
        if (MathF.Abs(now.X) > MathF.Abs(now.Y)) return now.X > 0 ? MenuMove.Right : MenuMove.Left;
        return now.Y > 0 ? MenuMove.Up : MenuMove.Down;
    }
}
