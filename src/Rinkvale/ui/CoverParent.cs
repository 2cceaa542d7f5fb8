using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Ui;

/// <summary>
/// Sizes its image to cover its parent at the picture's own shape, cropping what overhangs, so a round shape drawn
/// on a backdrop stays round on any screen.
/// </summary>
public sealed class CoverParent : Component
{
    protected override void Start()
    {
        var rt = (RectTransform)transform;
        var sprite = gameObject.GetComponent<Image>()?.sprite;
        if (rt.parent is not RectTransform parent || sprite == null) return;
        var room = parent.rect.size;
        var picture = new Vector2(sprite.rect.Width, sprite.rect.Height);
        var scale = Math.Max(room.X / picture.X, room.Y / picture.Y);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = picture * scale;
    }
}
