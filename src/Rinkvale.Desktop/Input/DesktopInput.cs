using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Turns the desktop's devices into the engine's fingers and back key, once a frame: the mouse's left button is
/// finger 0, touch-screen fingers are 10 and up, the keyboard and the pads steer the virtual fingers, and Escape,
/// Start or Back is the back key.
/// </summary>
public sealed class DesktopInput
{
    public const int MouseFingerId = 0;
    public const int FirstTouchFingerId = 10;
    private const int TouchSlots = 10;

    private readonly int[] _touchIds = new int[TouchSlots];
    private readonly bool[] _touchSeen = new bool[TouchSlots];
    private KeyboardState _keysBefore;
    private GamePadState _pad1Before;
    private GamePadState _pad2Before;
    private bool _mouseDown;

    public DesktopInput() => Array.Fill(_touchIds, -1);

    public VirtualFingers virtualFingers { get; } = new();

    /// <summary>F11 or Alt+Enter went down this frame.</summary>
    public bool fullscreenToggled { get; private set; }

    public void Sample(InputState input, in Letterbox box, float seconds)
    {
        var screen = new Vector2(box.deviceWidth, box.deviceHeight);
        var keys = Keyboard.GetState();
        var pad1 = GamePad.GetState(PlayerIndex.One);
        var pad2 = GamePad.GetState(PlayerIndex.Two);

        fullscreenToggled = Pressed(keys, Keys.F11)
                            || (Pressed(keys, Keys.Enter) && (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)));
        if (Pressed(keys, Keys.Escape) || Pressed(pad1, _pad1Before, Buttons.Start) || Pressed(pad1, _pad1Before, Buttons.Back)
            || Pressed(pad2, _pad2Before, Buttons.Start) || Pressed(pad2, _pad2Before, Buttons.Back))
            input.PressBack();

        var touching = SampleTouches(input, box);
        // While a touch screen is in use its fingers also arrive as mouse events; count them once.
        if (!touching) SampleMouse(input, box);

        var steer = new SteerInput(
            KeyDirection(keys, Keys.Left, Keys.Right, Keys.Down, Keys.Up) + Stick(pad1),
            KeyDirection(keys, Keys.A, Keys.D, Keys.S, Keys.W) + Stick(pad2),
            keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift));
        virtualFingers.Step(steer, seconds, screen, input);

        _keysBefore = keys;
        _pad1Before = pad1;
        _pad2Before = pad2;
    }

    private void SampleMouse(InputState input, in Letterbox box)
    {
        var mouse = Mouse.GetState();
        var held = mouse.LeftButton == ButtonState.Pressed;
        var at = new Vector2(mouse.X, mouse.Y);
        if (held && !_mouseDown)
        {
            // A press in a bar is no touch.
            if (!box.Contains(at)) return;
            _mouseDown = true;
        }
        if (held) input.SetFinger(MouseFingerId, box.ClampToDevice(box.WindowToDevice(at)));
        else if (_mouseDown)
        {
            _mouseDown = false;
            input.ReleaseFinger(MouseFingerId);
        }
    }

    private bool SampleTouches(InputState input, in Letterbox box)
    {
        var touches = TouchPanel.GetState();
        Array.Clear(_touchSeen);
        var any = false;
        foreach (var t in touches)
        {
            var slot = SlotOf(t.Id, t.State == TouchLocationState.Pressed || t.State == TouchLocationState.Moved);
            if (slot < 0) continue;
            any = true;
            _touchSeen[slot] = true;
            if (t.State == TouchLocationState.Released || t.State == TouchLocationState.Invalid)
            {
                input.ReleaseFinger(FirstTouchFingerId + slot);
                _touchIds[slot] = -1;
            }
            else
            {
                input.SetFinger(FirstTouchFingerId + slot, box.ClampToDevice(box.WindowToDevice(t.Position)));
            }
        }
        // A finger the panel stopped reporting has lifted.
        for (var i = 0; i < TouchSlots; i++)
        {
            if (_touchIds[i] < 0 || _touchSeen[i]) continue;
            input.ReleaseFinger(FirstTouchFingerId + i);
            _touchIds[i] = -1;
        }
        return any;
    }

    private int SlotOf(int touchId, bool mayTake)
    {
        var free = -1;
        for (var i = 0; i < TouchSlots; i++)
        {
            if (_touchIds[i] == touchId) return i;
            if (free < 0 && _touchIds[i] < 0) free = i;
        }
        if (!mayTake || free < 0) return -1;
        _touchIds[free] = touchId;
        return free;
    }

    public void ReleaseAll(InputState input)
    {
        virtualFingers.ReleaseAll(input);
        if (_mouseDown) input.ReleaseFinger(MouseFingerId);
        _mouseDown = false;
    }

    private bool Pressed(in KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !_keysBefore.IsKeyDown(key);

    private static bool Pressed(in GamePadState now, in GamePadState before, Buttons b) => now.IsButtonDown(b) && !before.IsButtonDown(b);

    private static Vector2 KeyDirection(in KeyboardState keys, Keys left, Keys right, Keys down, Keys up) =>
        new((keys.IsKeyDown(right) ? 1 : 0) - (keys.IsKeyDown(left) ? 1 : 0), (keys.IsKeyDown(up) ? 1 : 0) - (keys.IsKeyDown(down) ? 1 : 0));

    private static Vector2 Stick(in GamePadState pad) => pad.IsConnected ? pad.ThumbSticks.Left : Vector2.Zero;
}
