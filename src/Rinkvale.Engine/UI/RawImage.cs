namespace Rinkvale.Engine;

/// <summary>A whole texture (a downloaded icon, a generated picture) filling its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 with y measured from the bottom.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(DrawList list, in UiDrawContext context)
    {
        var c = DrawColor(context.alpha);
        if (c.A == 0) return;
        var uv = uvRect;
        BeginItem(list, context, texture);
        SpriteGeometry.Quad(list, context.toScreen, context.rect, c,
            new Microsoft.Xna.Framework.Vector2(uv.xMin, 1 - uv.yMin), new Microsoft.Xna.Framework.Vector2(uv.xMax, 1 - uv.yMax));
        list.EndItem();
    }
}
