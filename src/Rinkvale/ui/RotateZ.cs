using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Ui;

/// <summary>Spins its object clockwise at a steady rate of game time; still while the game is paused.</summary>
public sealed class RotateZ : Component
{
    public float speed = 100;
    private Vector3 _angle;

    protected override void Start() => _angle = transform.localEulerAngles;

    protected override void Update()
    {
        _angle.Z -= speed * Time.deltaTime;
        transform.localEulerAngles = _angle;
    }
}
