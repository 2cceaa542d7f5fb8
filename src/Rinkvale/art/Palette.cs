using Rinkvale.Art.Drawing;

namespace Rinkvale.Art;

/// <summary>The colours the art shares with the rest of the game.</summary>
public static class Palette
{
    /// <summary>The four mallet colours by colour index: red, blue, green, yellow.</summary>
    public static readonly Rgba[] Mallet =
    {
        Rgba.Hex(0xFF3B4E), Rgba.Hex(0x2F8BFF), Rgba.Hex(0x2EE870), Rgba.Hex(0xFFD23F),
    };

    /// <summary>The interface's neon-on-dark language.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x0B1024);
    public static readonly Rgba Panel = Rgba.Hex(0x141B38);
    public static readonly Rgba PanelLight = Rgba.Hex(0x222C57);
    public static readonly Rgba Cyan = Rgba.Hex(0x27E6FF);
    public static readonly Rgba Magenta = Rgba.Hex(0xFF3FD2);
    public static readonly Rgba Violet = Rgba.Hex(0x7B5CFF);
    public static readonly Rgba Danger = Rgba.Hex(0xFF3B5C);
    public static readonly Rgba Success = Rgba.Hex(0x2EE88A);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    public static readonly Rgba Muted = Rgba.Hex(0x5A6488);
}
