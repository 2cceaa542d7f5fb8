using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Ads;

/// <summary>An invisible rectangle that takes the pointer: the clickable area of an ad, in its object's local units.</summary>
public sealed class BannerClickArea : Graphic
{
    public Vector2 size;
    public Vector2 center;

    public Rect area => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    public override bool HitTest(Vector2 localPoint, Rect rect) => area.Contains(localPoint);

    protected override void Populate(DrawList list, in UiDrawContext context)
    {
    }
}
