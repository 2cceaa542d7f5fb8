using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Sizes a canvas to the screen: canvas units per device pixel from a reference resolution.</summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 follows the width, 1 the height; between, a logarithmic mean of the two.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The fixed factor in constant pixel size mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Device pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1;
        var rw = referenceResolution.X > 0 ? referenceResolution.X : 1;
        var rh = referenceResolution.Y > 0 ? referenceResolution.Y : 1;
        var lw = MathF.Log2(Math.Max(width, 1) / rw);
        var lh = MathF.Log2(Math.Max(height, 1) / rh);
        return MathF.Pow(2, MathHelper.Lerp(lw, lh, Math.Clamp(matchWidthOrHeight, 0, 1)));
    }
}
