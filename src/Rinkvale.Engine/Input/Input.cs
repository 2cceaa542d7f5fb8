namespace Rinkvale.Engine;

/// <summary>The current scene's input snapshot, as the game reads it.</summary>
public static class Input
{
    /// <summary>The finger a desktop host reports its mouse as; touch-screen fingers and the steered ones have other ids.</summary>
    public const int MouseFingerId = 0;

    private static InputState State => Scene.current.input;

    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>The device's back key (Escape on a desktop) went down this frame.</summary>
    public static bool backKeyDown => State.backKeyDown;

    /// <summary>Some key or pad button went down this frame (the back key among them).</summary>
    public static bool anyKeyDown => State.anyKeyDown;
    public static MenuMove menuMove => State.menuMove;
    public static string? keyName => State.keyName;

    /// <summary>The characters typed this frame, as the keyboard's layout makes them (Shift+2 is '@' or '"').</summary>
    public static string inputString => State.inputString;

    /// <summary>The gamepad (1 and up) plugged in or pulled out this frame, or 0; <see cref="padConnected"/> says which.</summary>
    public static int padChanged => State.padChanged;
    public static bool padConnected => State.padConnected;

    public static bool multiTouchEnabled
    {
        get => State.multiTouchEnabled;
        set => State.multiTouchEnabled = value;
    }
}
