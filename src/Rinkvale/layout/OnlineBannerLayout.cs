using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Online;

namespace Rinkvale.Layout;

/// <summary>The online match's message strip across the middle of the match HUD, hidden until there is something to say.</summary>
internal static class OnlineBannerLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static OnlineBanner Build(GameObject hud)
    {
        var root = Ui.Rect(hud, "OnlineBanner", Centre, Vector2.Zero, new Vector2(1000, 170));
        var strip = Ui.Rect(root, "Strip", Centre, Vector2.Zero, new Vector2(1000, 170));
        Ui.Image(strip, Look.Ui("toast"), sliced: true);
        var label = Ui.Label(strip, "Message", "", 50, Palette.Ink, Centre, Vector2.Zero, new Vector2(940, 150));
        strip.SetActive(false);
        return root.AddComponent(new OnlineBanner { label = label, strip = strip });
    }
}
