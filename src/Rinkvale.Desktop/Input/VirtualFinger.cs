using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// A finger steered by keys or a stick: it touches down at its anchor when steering starts, moves at a steady speed
/// while steered, and lifts once steering has stopped for <see cref="ReleaseDelay"/>.
/// </summary>
public sealed class VirtualFinger
{
    public const float ReleaseDelay = 0.2f;

    private float _idle;

    public VirtualFinger(int fingerId) => this.fingerId = fingerId;

    public int fingerId { get; }
    public bool isDown { get; private set; }
    public Vector2 position { get; private set; }

    /// <param name="direction">Steering, each axis in -1..1, y up; zero when nothing steers.</param>
    /// <param name="speed">Device pixels a second at full deflection.</param>
    public void Step(Vector2 direction, float speed, float seconds, Vector2 anchor, Vector2 screen, InputState input)
    {
        var steering = direction != Vector2.Zero;
        if (!steering)
        {
            if (!isDown) return;
            _idle += seconds;
            if (_idle < ReleaseDelay) return;
            Release(input);
            return;
        }
        _idle = 0;
        if (!isDown)
        {
            isDown = true;
            position = Clamp(anchor, screen);
        }
        else
        {
            // Keys steer at one speed whatever the diagonal; a stick keeps its partial deflection.
            if (direction.LengthSquared() > 1) direction.Normalize();
            position = Clamp(position + direction * (speed * seconds), screen);
        }
        input.SetFinger(fingerId, position);
    }

    public void Release(InputState input)
    {
        if (!isDown) return;
        isDown = false;
        _idle = 0;
        input.ReleaseFinger(fingerId);
    }

    private static Vector2 Clamp(Vector2 p, Vector2 screen) => Vector2.Clamp(p, Vector2.Zero, screen);
}
