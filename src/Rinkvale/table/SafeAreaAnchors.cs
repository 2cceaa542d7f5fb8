using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Table;

/// <summary>The anchors that keep a panel inside the device's safe area, as fractions of the whole screen.</summary>
internal static class SafeAreaAnchors
{
    public static (Vector2 min, Vector2 max) For(Rect area, int screenWidth, int screenHeight) =>
        (new Vector2(area.x / screenWidth, area.y / screenHeight),
         new Vector2((area.x + area.width) / screenWidth, (area.y + area.height) / screenHeight));

    /// <summary>A panel is re-anchored only when one of the four numbers changed; the first area always differs from the empty start.</summary>
    public static bool Changed(Rect last, Rect area) =>
        area.x != last.x || area.y != last.y || area.width != last.width || area.height != last.height;
}
