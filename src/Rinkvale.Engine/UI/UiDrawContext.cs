using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>What a graphic needs to draw itself: its rectangle, the map to device pixels, inherited opacity and clip.</summary>
public readonly struct UiDrawContext(Affine2 toScreen, Rect rect, float alpha, DrawClip clip)
{
    public readonly Affine2 toScreen = toScreen;
    /// <summary>The graphic's rectangle in its local space.</summary>
    public readonly Rect rect = rect;
    /// <summary>Product of the canvas groups above.</summary>
    public readonly float alpha = alpha;
    public readonly DrawClip clip = clip;
}
