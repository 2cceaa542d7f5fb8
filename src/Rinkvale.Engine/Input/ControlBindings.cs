namespace Rinkvale.Engine;

/// <summary>
/// Who drives each side and with which keys. Keys are named as the host names them ("Up", "W"), so nothing here
/// depends on an input library. The defaults are the controls the game always had: the mouse is the finger, the
/// arrows and pad 1 steer the bottom, W A S D and pad 2 the top (against the computer every set steers the bottom).
/// </summary>
public sealed class ControlBindings
{
    public const float MinSensitivity = 0.25f, MaxSensitivity = 4f;
    public static readonly IReadOnlyList<string> DefaultKeys1 = ["Up", "Down", "Left", "Right"];
    public static readonly IReadOnlyList<string> DefaultKeys2 = ["W", "S", "A", "D"];
    public static readonly IReadOnlyList<ControlDevice> DefaultBottom = [ControlDevice.Mouse, ControlDevice.Keys1, ControlDevice.Pad1];
    public static readonly IReadOnlyList<ControlDevice> DefaultTop = [ControlDevice.Keys2, ControlDevice.Pad2];

    private readonly string[][] _keys = [[.. DefaultKeys1], [.. DefaultKeys2]];

    public IReadOnlyList<ControlDevice> bottom { get; set; } = DefaultBottom;
    public IReadOnlyList<ControlDevice> top { get; set; } = DefaultTop;
    public float mouseSensitivity { get; set; } = 1f;
    public float stickSensitivity { get; set; } = 1f;

    public IReadOnlyList<ControlDevice> Side(int side) => side == 0 ? bottom : top;

    /// <summary>True when the side (0 bottom, 1 top) is driven by this device.</summary>
    public bool Drives(int side, ControlDevice device) => Side(side).Contains(device);

    /// <summary>
    /// The side (0 bottom, 1 top) the mouse drives when it presses on <paramref name="landedSide"/>, or -1 for none:
    /// the side bound to the mouse wherever it presses, the half it presses on when both are. Against the computer
    /// every device bound to either side steers the bottom.
    /// </summary>
    public int MouseSide(int landedSide, bool onePlayer)
    {
        bool bottomHas = Drives(0, ControlDevice.Mouse), topHas = Drives(1, ControlDevice.Mouse);
        if (onePlayer) return bottomHas || topHas ? 0 : -1;
        if (bottomHas && topHas) return landedSide;
        return bottomHas ? 0 : topHas ? 1 : -1;
    }

    /// <summary>The key of a keyboard set (1 or 2) for a direction.</summary>
    public string Key(int set, SteerKey key) => _keys[set - 1][(int)key];

    public IReadOnlyList<string> Keys(int set) => _keys[set - 1];

    /// <summary>
    /// Binds a key to a direction of a set. A key already bound elsewhere (either set) takes the old key of this
    /// binding in its place, so no key ever steers two directions.
    /// </summary>
    public void Assign(int set, SteerKey key, string name)
    {
        var old = _keys[set - 1][(int)key];
        foreach (var keys in _keys)
            for (var i = 0; i < keys.Length; i++)
                if (keys[i] == name) keys[i] = old;
        _keys[set - 1][(int)key] = name;
    }

    /// <summary>Sets both sets; false (and nothing changed) unless they are eight different keys, four a set.</summary>
    public bool TrySetKeys(IReadOnlyList<string> keys1, IReadOnlyList<string> keys2)
    {
        if (keys1.Count != 4 || keys2.Count != 4 || keys1.Concat(keys2).Distinct().Count() != 8 || keys1.Concat(keys2).Any(n => n.Length == 0))
            return false;
        _keys[0] = [.. keys1];
        _keys[1] = [.. keys2];
        return true;
    }

    public static float ClampSensitivity(float value) => Math.Clamp(value, MinSensitivity, MaxSensitivity);

    public void ResetToDefaults() => CopyFrom(new ControlBindings());

    public void CopyFrom(ControlBindings other)
    {
        bottom = other.bottom;
        top = other.top;
        _keys[0] = [.. other._keys[0]];
        _keys[1] = [.. other._keys[1]];
        mouseSensitivity = other.mouseSensitivity;
        stickSensitivity = other.stickSensitivity;
    }
}
