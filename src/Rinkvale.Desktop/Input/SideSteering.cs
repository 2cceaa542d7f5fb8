/*
 * Turns one frame's key state and two stick vectors into a single direction for a side, going by
 * the devices its bindings list; nothing is kept between calls.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>A side's steering this frame: the sum of what each device the bindings give it points at.</summary>
public static class SideSteering
{
    public static Vector2 Of(ControlBindings bindings, int side, in KeyboardState keys, Vector2 stick1, Vector2 stick2)
    {
        var devices = bindings.Side(side);
        var direction = Vector2.Zero;
        for (var i = 0; i < devices.Count; i++)
            direction += devices[i] switch
            {
                ControlDevice.Keys1 => KeyDirection(bindings, 1, keys),
                ControlDevice.Keys2 => KeyDirection(bindings, 2, keys),
                ControlDevice.Pad1 => stick1 * bindings.stickSensitivity,
                ControlDevice.Pad2 => stick2 * bindings.stickSensitivity,
                _ => Vector2.Zero,
            };
        // The sum is not limited here: right held on both key sets gives (2, 0), and
        // VirtualFinger.Step normalizes a direction longer than 1 before moving.
        return direction;
    }

    /// <summary>
    /// Opposite keys held together cancel, 1 - 1 = 0, while Right with Up gives (1, 1).
    /// </summary>
    private static Vector2 KeyDirection(ControlBindings bindings, int set, in KeyboardState keys) => new(
        Down(bindings, set, SteerKey.Right, keys) - Down(bindings, set, SteerKey.Left, keys),
        Down(bindings, set, SteerKey.Up, keys) - Down(bindings, set, SteerKey.Down, keys));

    private static int Down(ControlBindings bindings, int set, SteerKey key, in KeyboardState keys) =>
        keys.IsKeyDown(KeyNames.Parse(bindings.Key(set, key))) ? 1 : 0;
}
