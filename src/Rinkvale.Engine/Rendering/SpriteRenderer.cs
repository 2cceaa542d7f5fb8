/*
 * Emits one draw item for each frame in which a sprite is set, choosing plain, sliced or tiled
 * geometry by drawMode. Draw lays out a rectangle with the pivot at the local origin, then hands
 * it with the world transform to SpriteGeometry, between BeginItem and EndItem.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Draws a sprite at its transform, around the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>
    /// Null means the size follows the current sprite; once set, it stays through sprite changes.
    /// </summary>
    private Vector2? _size;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    /// <summary>Blend and tint; alpha blending when none.</summary>
    public Material? material { get; set; }
    public SpriteDrawMode drawMode { get; set; }
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>The drawn size in world units for sliced and tiled sprites; the sprite's own size until set.</summary>
    public Vector2 size
    {
        get => _size ?? sprite?.size ?? Vector2.Zero;
        set => _size = value;
    }

    protected internal override void Draw(DrawList list)
    {
        var s = sprite;
        if (s == null) return;
        var m = Affine2.World(transform);
        // The mirroring is about the local origin, where the rectangle below puts the pivot, so a
        // flipped sprite turns over in place.
        if (flipX || flipY) m *= new Affine2(flipX ? -1 : 1, 0, 0, flipY ? -1 : 1, 0, 0);
        var extent = drawMode == SpriteDrawMode.Simple ? s.size : size;
        // A pivot of (0.5, 0.5) and an extent of 2 by 1 start the rectangle at (-1, -0.5).
        var r = new Rect(-s.pivot.X * extent.X, -s.pivot.Y * extent.Y, extent.X, extent.Y);
        var c = material == null ? color : ColorMath.Multiply(color, material.color);

        list.BeginItem(DrawItemKind.Sprite, DrawSpace.World, s.texture, material?.blend ?? BlendMode.AlphaBlend, false,
            DrawClip.none, this, sortingLayer, sortingOrder);
        switch (drawMode)
        {
            case SpriteDrawMode.Sliced:
                // Borders are stored in texels: 16 of them at 100 pixels per unit become 0.16
                // local units.
                SpriteGeometry.Sliced(list, m, r, c, s, s.border / s.pixelsPerUnit, true);
                break;
            case SpriteDrawMode.Tiled:
                SpriteGeometry.Tiled(list, m, r, c, s, s.size);
                break;
            default:
                SpriteGeometry.Uvs(s, out var bl, out var tr);
                SpriteGeometry.Quad(list, m, r, c, bl, tr);
                break;
        }
        list.EndItem();
    }
}
