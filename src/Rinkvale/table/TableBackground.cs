using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Table;

/// <summary>
/// The table's background picture at its own shape, so the circles and arcs drawn on it stay round on any screen:
/// one copy the full height of the table, centred. Where the screen is wider than the picture, the picture's plain
/// outer strips, mirrored so nothing jumps at the seam, fill the sides; a narrower screen crops the picture's sides.
/// </summary>
public sealed class TableBackground : Component
{
    /// <summary>The visible table's height in world units.</summary>
    public const float Height = 10f;

    // Layout
    public SpriteRenderer centre = null!, left = null!, right = null!;
    /// <summary>Half this screen's width in world units, under the camera's usual view.</summary>
    public float halfWidth;
    /// <summary>How much of the picture's width, from each side, carries no markings.</summary>
    public float plainEdge = 0.25f;

    private Sprite? _shown;
    private float _shownWidth;

    /// <summary>
    /// The picture over the screen, or over a table of half-width <paramref name="tableHalfWidth"/> where that is
    /// wider: another screen's table shown whole here has its sides filled too.
    /// </summary>
    public void Show(Sprite? picture, float tableHalfWidth)
    {
        var covered = Math.Max(halfWidth, tableHalfWidth);
        if (picture == null || (picture == _shown && covered == _shownWidth)) return;
        _shown = picture;
        _shownWidth = covered;
        centre.sprite = picture;
        var width = Height * picture.rect.Width / Math.Max(picture.rect.Height, 1);
        centre.size = new Vector2(width, Height);

        var side = covered - width / 2;
        left.gameObject.SetActive(side > 0);
        right.gameObject.SetActive(side > 0);
        if (side <= 0) return;
        var strip = Math.Max((int)(picture.rect.Width * plainEdge), 1);
        var r = picture.rect;
        Fill(left, new Sprite(picture.name + "/left", picture.texture, new Rectangle(r.X, r.Y, strip, r.Height)), -1, width, side);
        Fill(right, new Sprite(picture.name + "/right", picture.texture, new Rectangle(r.Right - strip, r.Y, strip, r.Height)), 1, width, side);
    }

    /// <summary>A side strip, flipped so the pixels at the picture's edge meet the picture's edge.</summary>
    private static void Fill(SpriteRenderer renderer, Sprite strip, int direction, float pictureWidth, float side)
    {
        renderer.sprite = strip;
        renderer.flipX = true;
        renderer.size = new Vector2(side, Height);
        renderer.transform.localPosition = new Vector3(direction * (pictureWidth + side) / 2, 0, 0);
    }
}
