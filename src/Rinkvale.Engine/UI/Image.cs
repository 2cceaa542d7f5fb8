/*
 * Draws a sprite or plain colour into a draw list and reports the sprite's native size to layout.
 * Populate settles the colour and rectangle, opens one item, hands the geometry to SpriteGeometry
 * or ImageFill according to type, and closes the item. UnitsPerPixel ties sprite pixels to canvas
 * units for native size, slice borders and tiles alike.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A sprite (or a plain colour) filling its rectangle: stretched, nine-sliced, tiled or partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>Canvas units a sprite of 100 pixels per unit spends on each of its pixels.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    private float _fillAmount = 1;

    public Sprite? sprite { get; set; }
    public Type type { get; set; }
    /// <summary>Blend and tint; alpha blending when none.</summary>
    public Material? material { get; set; }
    public bool preserveAspect { get; set; }
    public bool fillCenter { get; set; } = true;
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public FillMethod fillMethod { get; set; }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0, 1); }
    public bool fillClockwise { get; set; } = true;

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 nativeSize => sprite == null ? Vector2.Zero
        : new Vector2(sprite.rect.Width, sprite.rect.Height) * UnitsPerPixel(sprite);

    public float preferredWidth => nativeSize.X;
    public float GetPreferredHeight(float width) => nativeSize.Y;

    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        // With both anchors at one point the parent adds nothing to the size, so sizeDelta is the
        // whole size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = nativeSize;
    }

    protected internal override void Populate(DrawList list, in UiDrawContext context)
    {
        var c = DrawColor(context.alpha);
        if (material != null) c = ColorMath.Multiply(c, material.color);
        // Returns before BeginItem, so a fully transparent image adds no item and leaves none
        // open.
        if (c.A == 0) return;
        var s = sprite;
        var m = context.toScreen;
        // Sliced and tiled images ignore preserveAspect and use the whole rectangle.
        var r = preserveAspect && s != null && type is Type.Simple or Type.Filled ? Fit(context.rect, s) : context.rect;

        BeginItem(list, context, s?.texture, material?.blend ?? BlendMode.AlphaBlend);
        SpriteGeometry.Uvs(s, out var uvBL, out var uvTR);
        switch (type)
        {
            // A sliced sprite without borders, or a sliced or tiled image without a sprite, falls
            // through to the plain quad.
            case Type.Sliced when s != null && s.border != Vector4.Zero:
                // Borders are in sprite pixels. At 50 pixels per unit each pixel is 2 canvas
                // units, and a multiplier of 2 brings that back to 1, so a 12-pixel border is
                // drawn 12 units wide.
                SpriteGeometry.Sliced(list, m, r, c, s, s.border * (UnitsPerPixel(s) / pixelsPerUnitMultiplier), fillCenter);
                break;
            case Type.Tiled when s != null:
                var tile = new Vector2(s.rect.Width, s.rect.Height) * (UnitsPerPixel(s) / pixelsPerUnitMultiplier);
                SpriteGeometry.Tiled(list, m, r, c, s, tile);
                break;
            case Type.Filled:
                // A fill amount of 0 adds no geometry, yet the item is still closed below.
                ImageFill.Emit(list, m, r, c, uvBL, uvTR, fillMethod, fillOrigin, _fillAmount, fillClockwise);
                break;
            default:
                SpriteGeometry.Quad(list, m, r, c, uvBL, uvTR);
                break;
        }
        list.EndItem();
    }

    private static float UnitsPerPixel(Sprite s) => ReferencePixelsPerUnit / s.pixelsPerUnit;

    /// <summary>The largest rectangle of the sprite's shape inside <paramref name="r"/>, placed by the pivot.</summary>
    private Rect Fit(Rect r, Sprite s)
    {
        // The lower bound of 1 avoids dividing by a zero sprite height.
        var aspect = (float)s.rect.Width / Math.Max(s.rect.Height, 1);
        if (r.height <= 0 || aspect <= 0) return r;
        var w = r.width;
        var h = r.height;
        // A rectangle wider than the sprite keeps its height and loses width; otherwise the
        // reverse. A square sprite in 200 by 100 becomes 100 by 100, and a centred pivot moves it
        // 50 units in from the left.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var p = rectTransform.pivot;
        return new Rect(r.x + (r.width - w) * p.X, r.y + (r.height - h) * p.Y, w, h);
    }
}
