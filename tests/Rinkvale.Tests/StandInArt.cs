using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Tests;

/// <summary>
/// Plain white sprites at every interface path the layout loads, for scenes built without the generated art.
/// Paths already registered are left alone, so real art, where present, wins.
/// </summary>
internal static class StandInArt
{
    public static readonly string[] UiNames =
    [
        "menu_background", "logo", "bar_track", "bar_fill", "pill", "toast", "spinner", "panel", "tile",
        "button_primary", "button_secondary", "button_danger", "button_round", "switch_on", "switch_off",
        "icon_close", "icon_coin", "icon_plus", "icon_settings", "icon_theme", "icon_more_games", "icon_music",
        "icon_sound", "icon_vibration", "icon_effects", "icon_star", "icon_share", "icon_privacy", "icon_mail",
    ];

    public static void Register(AssetRegistry assets)
    {
        foreach (var name in UiNames)
        {
            var path = "UI/" + name;
            if (assets.Contains(path)) continue;
            var texture = new Texture("stand-in " + name, 4, 4, Enumerable.Repeat(Color.White, 16).ToArray());
            assets.Register(path, new Sprite(name, texture));
        }
    }
}
