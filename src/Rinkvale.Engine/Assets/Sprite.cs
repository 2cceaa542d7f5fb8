using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A rectangle of a texture with a pivot and a size in world units (pixels / pixelsPerUnit).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rectangle? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new Rectangle(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }
    public Texture texture { get; }
    public Rectangle rect { get; }

    /// <summary>0..1 within the rectangle, from the bottom-left.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 border { get; init; }

    public Vector2 size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);

    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) => new(texture.name, texture, pixelsPerUnit: pixelsPerUnit);

    public override string ToString() => $"Sprite({name})";
}
