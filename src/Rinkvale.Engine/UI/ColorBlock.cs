using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>The tints a control multiplies into its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor)
{
    public static ColorBlock defaultColorBlock => new(Color.White, new Color(200, 200, 200, 255), new Color(200, 200, 200, 128));
}
