using Microsoft.Xna.Framework.Input;

namespace Rinkvale.Desktop;

/// <summary>The names keys are bound by, made once so a key press allocates nothing.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Enumerable.Range(0, 256).Select(i => ((Keys)i).ToString()).ToArray();

    public static string Of(Keys key) => (int)key is >= 0 and < 256 ? Names[(int)key] : key.ToString();

    /// <summary>Keys the menus and the window keep for themselves, which a steering set may not take.</summary>
    public static bool Reserved(Keys key) => key is Keys.Escape or Keys.Enter or Keys.Tab or Keys.F11 or Keys.F4
        or Keys.LeftShift or Keys.RightShift or Keys.LeftAlt or Keys.RightAlt or Keys.None;

    public static Keys Parse(string name) => Enum.TryParse<Keys>(name, out var key) ? key : Keys.None;
}
