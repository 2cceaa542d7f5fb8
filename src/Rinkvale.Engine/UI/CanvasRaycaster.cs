using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Finds the topmost graphic under a screen point: the reverse of drawing order, skipping inactive objects,
/// disabled graphics, those that do not take rays, subtrees whose canvas group lets rays through, and whatever a
/// mask hides.
/// </summary>
internal static class CanvasRaycaster
{
    public static Graphic? Hit(Canvas canvas, Vector2 screen)
    {
        if (!canvas.isActiveAndEnabled || canvas.transform is not RectTransform root) return null;
        return Hit(root, Affine2.Local(root), canvas.localRect, DrawClip.none, screen, blocked: false);
    }

    private static Graphic? Hit(RectTransform node, in Affine2 m, in Rect rect, in DrawClip clip, Vector2 screen, bool blocked)
    {
        var comps = node.gameObject.components;
        var childClip = clip;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            if (c is CanvasGroup g) blocked = g.ignoreParentGroups ? !g.blocksRaycasts : blocked || !g.blocksRaycasts;
            else if (c is RectMask2D or Mask) childClip = childClip.Intersect(CanvasDrawer.ScreenBox(m, rect));
        }

        if (childClip.Contains(screen))
        {
            for (var i = node.childCount - 1; i >= 0; i--)
            {
                if (node.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
                var hit = Hit(child, m * Affine2.Local(child), child.RectWithin(rect), childClip, screen, blocked);
                if (hit != null) return hit;
            }
        }

        if (blocked || !clip.Contains(screen)) return null;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.enabled || !g.raycastTarget) continue;
            if (!m.TryInvert(out var inverse)) return null;
            if (g.HitTest(inverse.Apply(screen), rect)) return g;
        }
        return null;
    }
}
