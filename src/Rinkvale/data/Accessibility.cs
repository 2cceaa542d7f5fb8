using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Data;

/// <summary>
/// The accessibility choices. The game owns them, so they live in the store beside the other switches; a missing or
/// unusable value reads as its default, so a store from before these existed plays as it always did.
/// </summary>
public static class Accessibility
{
    public static readonly int[] Speeds = { 50, 75, 100 };
    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>No full-screen flash, wall glow at most three times a second and toned down.</summary>
    public static bool ReduceFlashing
    {
        get => Flag(nameof(ReduceFlashing));
        set => SetFlag(nameof(ReduceFlashing), value);
    }

    /// <summary>Sides told apart by marks and patterns as well as colour, in colours the common colour blindness keeps apart.</summary>
    public static bool ColourBlindSafe
    {
        get => Flag(nameof(ColourBlindSafe));
        set => SetFlag(nameof(ColourBlindSafe), value);
    }

    /// <summary>Panned cues for the puck crossing the centre line and for a goal on either side.</summary>
    public static bool SoundCues
    {
        get => Flag(nameof(SoundCues));
        set => SetFlag(nameof(SoundCues), value);
    }

    /// <summary>Puck and computer speed against the computer, in percent.</summary>
    public static int GameSpeed
    {
        get => OneOf(nameof(GameSpeed), Speeds, 100);
        set => Store.SetInt(nameof(GameSpeed), value);
    }

    /// <summary>The interface's text size, in percent.</summary>
    public static int TextSize
    {
        get => OneOf(nameof(TextSize), TextSizes, 100);
        set => Store.SetInt(nameof(TextSize), value);
    }

    /// <summary>The speed a match against the computer plays at; two players always play at full speed.</summary>
    public static float MatchSpeedFactor => GameFlags.IsAI ? GameSpeed / 100f : 1f;

    /// <summary>
    /// The mallet colours of the colour-blind safe look, whatever the player picked: yellow at the bottom and blue at
    /// the top, a pair that stays apart in lightness and hue under protanopia, deuteranopia and tritanopia alike.
    /// </summary>
    public static int SafeMalletColour(PlayerInfo side) => side == PlayerInfo.PlayerTwo ? 1 : 3;

    public static float TextScale => TextSize / 100f;

    /// <summary>Sizes every label of the scene's interface by the saved text size; each still fits its rectangle.</summary>
    public static void ApplyTextSize() => RenderContext.Of(Scene.current).textScale = TextScale;

    /// <summary>The next value of a choice list, wrapping round: what a tap on its button does.</summary>
    public static int Next(int[] choices, int current) => choices[(Array.IndexOf(choices, current) + 1) % choices.Length];

    private static IKeyValueStore Store => Scene.current.services.store;

    private static bool Flag(string key) => Store.GetInt(key, 0) == 1;
    private static void SetFlag(string key, bool on) => Store.SetInt(key, on ? 1 : 0);

    /// <summary>The saved choice, or the default when the store holds anything else there.</summary>
    private static int OneOf(string key, int[] choices, int fallback)
    {
        var value = Store.GetInt(key, fallback);
        return Array.IndexOf(choices, value) >= 0 ? value : fallback;
    }
}
