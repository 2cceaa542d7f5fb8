using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Turns the desktop's devices into the engine's fingers and back key, once a frame: the mouse's left button is
/// finger 0, touch-screen fingers are 10 and up, the keyboard and the pads steer the virtual fingers, and Escape,
/// Start or Back is the back key. Key presses come from the window's key events so a quick tap is never lost.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    public const int MouseFingerId = Input.MouseFingerId;

    private readonly TouchFingers _touches = new();
    private readonly SdlMouse? _sdlMouse = SdlMouse.TryWatch();
    private readonly (bool down, Vector2 at)[] _buttonEvents = new (bool, Vector2)[64];
    private readonly HashSet<Keys> _held = new();
    private GamePadState _pad1Before;
    private GamePadState _pad2Before;
    private bool _mouseDown;
    private bool _backPressed;
    private bool _anyKeyPressed;
    private bool _fullscreenPressed;
    private bool _padsSeen;
    private MenuMove _menuMove;
    private string? _keyName;
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _pressedAt;

    public VirtualFingers virtualFingers { get; } = new();

    /// <summary>Which devices steer which side, and with what keys; the game's controls page changes it in place.</summary>
    public ControlBindings bindings { get; set; } = new();

    /// <summary>F11 or Alt+Enter went down since the last frame.</summary>
    public bool fullscreenToggled { get; private set; }

    /// <summary>Alt+F4 went down: where the window manager does not close the window for it, the game does.</summary>
    public bool quitPressed { get; private set; }

    /// <summary>From the window's key-down event; a key held down and repeating counts once.</summary>
    public void OnKeyDown(Keys key)
    {
        if (!_held.Add(key)) return;
        _anyKeyPressed = true;
        _keyName = KeyNames.Of(key);
        if (key == Keys.Escape) _backPressed = true;
        else if (key == Keys.F11) _fullscreenPressed = true;
        else if (key == Keys.Enter && AltHeld) _fullscreenPressed = true;
        else if (key == Keys.F4 && AltHeld) quitPressed = true;
        else _menuMove = MenuKey(key);
    }

    /// <summary>From the window's text event: a character as the keyboard's layout makes it.</summary>
    public void OnTextInput(char c) => _typed.Append(c);

    private MenuMove MenuKey(Keys key) => key switch
    {
        Keys.Tab => _held.Contains(Keys.LeftShift) || _held.Contains(Keys.RightShift) ? MenuMove.Previous : MenuMove.Next,
        Keys.Up => MenuMove.Up,
        Keys.Down => MenuMove.Down,
        Keys.Left => MenuMove.Left,
        Keys.Right => MenuMove.Right,
        Keys.Enter => MenuMove.Submit,
        _ => _menuMove,
    };

    private static MenuMove PadMenuMove(in GamePadState now, in GamePadState before) =>
        Pressed(now, before, Buttons.A) ? MenuMove.Submit
        : Pressed(now, before, Buttons.DPadUp) ? MenuMove.Up
        : Pressed(now, before, Buttons.DPadDown) ? MenuMove.Down
        : Pressed(now, before, Buttons.DPadLeft) ? MenuMove.Left
        : Pressed(now, before, Buttons.DPadRight) ? MenuMove.Right
        : StickFlick.Of(Stick(now), Stick(before));

    public void OnKeyUp(Keys key) => _held.Remove(key);

    private bool AltHeld => _held.Contains(Keys.LeftAlt) || _held.Contains(Keys.RightAlt);

    public void Sample(InputState input, in Letterbox box, float seconds)
    {
        var keys = Keyboard.GetState();
        var pad1 = GamePad.GetState(PlayerIndex.One);
        var pad2 = GamePad.GetState(PlayerIndex.Two);

        fullscreenToggled = _fullscreenPressed;
        _fullscreenPressed = false;
        if (_backPressed || Pressed(pad1, _pad1Before, Buttons.Start) || Pressed(pad1, _pad1Before, Buttons.Back)
            || Pressed(pad2, _pad2Before, Buttons.Start) || Pressed(pad2, _pad2Before, Buttons.Back))
            input.PressBack();
        _backPressed = false;
        if (_anyKeyPressed || AnyButton(pad1, _pad1Before) || AnyButton(pad2, _pad2Before)) input.PressAnyKey();
        _anyKeyPressed = false;
        var menu = _menuMove;
        if (menu == MenuMove.None) menu = PadMenuMove(pad1, _pad1Before);
        if (menu == MenuMove.None) menu = PadMenuMove(pad2, _pad2Before);
        if (menu != MenuMove.None) input.ReportMenuMove(menu);
        _menuMove = MenuMove.None;
        if (_keyName != null) input.ReportKey(_keyName);
        _keyName = null;
        foreach (var chunk in _typed.GetChunks())
            foreach (var c in chunk.Span) input.ReportText(c);
        _typed.Clear();

        var touching = _touches.Sample(input, box);
        if (_sdlMouse != null) SampleMouseEvents(input, box);
        // Without SDL's events a touch screen's fingers also arrive as the mouse; count them once.
        else if (!touching) SampleMousePolled(input, box);

        var steer = new SteerInput(
            SideSteering.Of(bindings, VirtualFingers.Bottom, keys, Stick(pad1), Stick(pad2)),
            SideSteering.Of(bindings, VirtualFingers.Top, keys, Stick(pad1), Stick(pad2)),
            keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift));
        virtualFingers.Step(steer, seconds, new Vector2(box.deviceWidth, box.deviceHeight), input);

        // The first frame only learns which pads are there; later ones report a pad plugged in or pulled out.
        if (_padsSeen && pad1.IsConnected != _pad1Before.IsConnected) input.ReportPad(1, pad1.IsConnected);
        if (_padsSeen && pad2.IsConnected != _pad2Before.IsConnected) input.ReportPad(2, pad2.IsConnected);
        _padsSeen = true;
        _pad1Before = pad1;
        _pad2Before = pad2;
    }

    private void SampleMouseEvents(InputState input, in Letterbox box)
    {
        var n = _sdlMouse!.Drain(_buttonEvents);
        for (var i = 0; i < n; i++)
        {
            var (down, at) = _buttonEvents[i];
            if (down) Press(input, box, at);
            else Lift(input, box, at);
        }
        if (_mouseDown) input.SetFinger(MouseFingerId, MouseAt(box, _sdlMouse.position));
    }

    private void SampleMousePolled(InputState input, in Letterbox box)
    {
        var mouse = Mouse.GetState();
        var at = new Vector2(mouse.X, mouse.Y);
        var held = mouse.LeftButton == ButtonState.Pressed;
        if (held && !_mouseDown) Press(input, box, at);
        else if (held) input.SetFinger(MouseFingerId, MouseAt(box, at));
        else if (_mouseDown) Lift(input, box, at);
    }

    private void Press(InputState input, in Letterbox box, Vector2 at)
    {
        // A press in a bar is no touch.
        if (_mouseDown || !box.Contains(at)) return;
        _mouseDown = true;
        _pressedAt = box.WindowToDevice(at);
        input.SetFinger(MouseFingerId, _pressedAt);
    }

    /// <summary>The finger under the mouse: its travel since the press, scaled by the mouse sensitivity.</summary>
    private Vector2 MouseAt(in Letterbox box, Vector2 window) =>
        box.ClampToDevice(_pressedAt + (box.WindowToDevice(window) - _pressedAt) * bindings.mouseSensitivity);

    private void Lift(InputState input, in Letterbox box, Vector2 at)
    {
        if (!_mouseDown) return;
        _mouseDown = false;
        input.SetFinger(MouseFingerId, MouseAt(box, at));
        input.ReleaseFinger(MouseFingerId);
    }

    /// <summary>Lifts every finger this class holds down, as when the window loses focus.</summary>
    public void ReleaseAll(InputState input)
    {
        virtualFingers.ReleaseAll(input);
        if (_mouseDown) input.ReleaseFinger(MouseFingerId);
        _mouseDown = false;
        _touches.ReleaseAll(input);
        _held.Clear();
    }

    private static readonly Buttons[] PadButtons =
        [Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.Back, Buttons.LeftShoulder, Buttons.RightShoulder];

    private static bool AnyButton(in GamePadState now, in GamePadState before)
    {
        foreach (var b in PadButtons)
            if (Pressed(now, before, b)) return true;
        return false;
    }

    private static bool Pressed(in GamePadState now, in GamePadState before, Buttons b) => now.IsButtonDown(b) && !before.IsButtonDown(b);

    private static Vector2 Stick(in GamePadState pad) => pad.IsConnected ? pad.ThumbSticks.Left : Vector2.Zero;

    public void Dispose() => _sdlMouse?.Dispose();
}
