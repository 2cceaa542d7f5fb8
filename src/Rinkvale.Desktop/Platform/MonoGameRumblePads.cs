/*
 * Passes each call straight to MonoGame's GamePad and keeps no state, offering pad indexes 0 to 3.
 */
using Microsoft.Xna.Framework.Input;

namespace Rinkvale.Desktop;

public sealed class MonoGameRumblePads : IRumblePads
{
    public int count => 4;
    public bool IsConnected(int pad) => GamePad.GetCapabilities(pad).IsConnected;
    public void SetVibration(int pad, float lowMotor, float highMotor) => GamePad.SetVibration(pad, lowMotor, highMotor);
}
