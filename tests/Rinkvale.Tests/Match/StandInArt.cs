/*
 * Fills an AssetRegistry with small coloured squares and two materials under the paths the scene
 * asks for. Register goes through the families of paths, and Add turns a path into a sprite whose
 * colour is worked out from the path itself. The names and number ranges have to agree with what
 * the scene loads.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Match;

/// <summary>
/// Plain generated stand-ins at every asset path the scene loads, so the real layout can be built without the
/// game's art. Each sprite is a small flat square named as the art names it (the last part of its path).
/// </summary>
public static class StandInArt
{
    /// <summary>
    /// Each name is registered with "UI/" in front, so a new interface sprite needs its bare name
    /// here.
    /// </summary>
    public static readonly string[] UiNames =
    [
        "menu_background", "bar_track", "bar_fill", "logo", "button_primary", "button_secondary", "button_round",
        "icon_settings", "icon_theme", "icon_more_games", "pill", "icon_coin", "icon_plus", "toast", "spinner", "panel",
        "icon_pause", "icon_restart", "icon_close", "icon_play", "tab_on", "tab_off", "switch_on", "switch_off",
        "banner_goal", "banner_win", "banner_lose",
    ];

    public static void Register(AssetRegistry assets)
    {
        foreach (var name in UiNames) Add(assets, "UI/" + name);
        for (var theme = 1; theme <= 10; theme++)
        {
            Add(assets, $"Boundary/{theme}/background");
            // Neon themes get only a background, with no section sprites; the other themes get all
            // three parts as well.
            if (BoundaryComponentController.IsNeonTheme(theme)) continue;
            foreach (var part in new[] { "goal_section", "corner_section", "line_section" }) Add(assets, $"Boundary/{theme}/{part}");
        }
        for (var i = 1; i <= 10; i++)
        {
            Add(assets, $"Thumb/Theme/{i}");
            Add(assets, $"Thumb/Ball/{i}");
        }
        for (var i = 1; i <= 4; i++)
        {
            Add(assets, $"Mallet/Neon/{i}");
            Add(assets, $"Mallet/Classic/{i}");
        }
        for (var i = 0; i < 8; i++)
        {
            // Only the line textures wrap horizontally, so they can repeat along a length; the
            // caps do not.
            Add(assets, $"Line/{i}", wrap: true);
            Add(assets, $"Cap/{i}");
        }
        Add(assets, "Fx/Dot");
        Add(assets, "Fx/Spark");
        assets.Register(BoundaryComponentController.NeonMaterialName, new Material(BoundaryComponentController.NeonMaterialName, BlendMode.Additive));
        assets.Register(BoundaryComponentController.AlphaMaterialName, new Material(BoundaryComponentController.AlphaMaterialName, BlendMode.AlphaBlend));
    }

    private static void Add(AssetRegistry assets, string path, bool wrap = false)
    {
        // "Mallet/Neon/3" gives "3". A path without a slash is kept whole, because LastIndexOf
        // returns -1 and the slice starts at 0.
        var name = path[(path.LastIndexOf('/') + 1)..];
        var sum = 0;
        // A hand-made hash gives a path the same colour in every run, whereas string.GetHashCode
        // varies between processes. Overflow on long paths simply wraps round.
        foreach (var ch in path) sum = sum * 31 + ch;
        // The cast to uint keeps a negative sum from giving a negative remainder, so shade stays
        // within 40 to 239. A sum of 97 gives 137, and a green of 118.
        var shade = (int)(40 + (uint)sum % 200);
        var pixels = new Color[16];
        Array.Fill(pixels, new Color(shade, 255 - shade, 128, 255));
        var texture = new Texture(path, 4, 4, pixels) { wrapU = wrap };
        // Four pixels at four pixels per unit make the sprite one unit square.
        assets.Register(path, new Sprite(name, texture, pixelsPerUnit: 4));
    }
}
