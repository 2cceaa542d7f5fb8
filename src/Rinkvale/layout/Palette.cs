using Microsoft.Xna.Framework;

namespace Rinkvale.Layout;

/// <summary>The game's colours: neon on a deep night blue.</summary>
internal static class Palette
{
    public static readonly Color Night = new(10, 12, 30);
    public static readonly Color Ink = new(246, 248, 255);
    public static readonly Color Muted = new(160, 170, 210);
    public static readonly Color Cyan = new(40, 230, 255);
    public static readonly Color Magenta = new(255, 60, 200);
    public static readonly Color Gold = new(255, 205, 60);
    public static readonly Color Shade = new(0, 0, 10, 170);

    // Particle colours of the four mallet colours: red, blue, green, yellow.
    public static readonly Color RedParticle = new(255, 70, 80);
    public static readonly Color BlueParticle = new(60, 150, 255);
    public static readonly Color GreenParticle = new(70, 255, 140);
    public static readonly Color YellowParticle = new(255, 220, 60);
}
