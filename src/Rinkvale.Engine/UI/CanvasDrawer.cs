/*
 * Walks a canvas's rectangles depth first, each node's graphics before its children, so later
 * siblings and deeper nodes land on top. Every call gets its matrix, rectangle, opacity and clip
 * from its parent, so a change made in one subtree never reaches its siblings. CanvasRaycaster
 * walks the same tree backwards and shares ScreenBox, so a change of order or clipping here must
 * be matched there.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Draws a laid-out canvas in hierarchy order, carrying canvas-group opacity and mask clips downwards.</summary>
internal static class CanvasDrawer
{
    public static void Draw(Canvas canvas, DrawList list)
    {
        if (canvas.transform is not RectTransform root) return;
        Draw(root, Affine2.Local(root), canvas.localRect, 1f, DrawClip.none, list);
    }

    private static void Draw(RectTransform node, in Affine2 m, in Rect rect, float alpha, in DrawClip clip, DrawList list)
    {
        var comps = node.gameObject.components;
        // Masks narrow only this copy; the node's own graphics keep the clip inherited from above.
        var childClip = clip;
        var hideGraphic = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    // Nested groups multiply: 0.5 inside 0.5 draws at 0.25. A group that ignores
                    // its parents restarts from its own alpha.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Mask mask:
                    hideGraphic |= !mask.showMaskGraphic;
                    childClip = childClip.Intersect(ScreenBox(m, rect));
                    break;
                case RectMask2D:
                    childClip = childClip.Intersect(ScreenBox(m, rect));
                    break;
            }
        }
        // Fully transparent subtrees draw nothing (a group at 0 alpha hides its children too).
        if (alpha <= 0) return;

        if (!hideGraphic)
        {
            var context = new UiDrawContext(m, rect, alpha, clip);
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.enabled && !g.isDestroyed) g.Populate(list, context);
        }

        // An empty clip can only shrink further down, so the whole subtree is skipped.
        if (childClip.enabled && (childClip.pixels.width <= 0 || childClip.pixels.height <= 0)) return;
        for (var i = 0; i < node.childCount; i++)
        {
            if (node.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            Draw(child, m * Affine2.Local(child), child.RectWithin(rect), alpha, childClip, list);
        }
    }

    /// <summary>The axis-aligned box in device pixels around a local rectangle.</summary>
    internal static Rect ScreenBox(in Affine2 m, in Rect r)
    {
        // Under rotation any corner can be the extreme, so all four are mapped: a unit square
        // turned 45 degrees gets a box about 1.41 wide.
        var a = m.Apply(r.xMin, r.yMin);
        var b = m.Apply(r.xMax, r.yMin);
        var c = m.Apply(r.xMax, r.yMax);
        var d = m.Apply(r.xMin, r.yMax);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }
}
