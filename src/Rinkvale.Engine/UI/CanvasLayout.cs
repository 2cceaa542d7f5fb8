namespace Rinkvale.Engine;

/// <summary>
/// One top-down pass over a canvas: fitters size their rectangles, layout groups place their children, and every
/// active rectangle's local position is brought in line with its anchors. Drawing and pointer hits run it first.
/// </summary>
internal static class CanvasLayout
{
    public static void Run(Canvas canvas)
    {
        var root = canvas;
        for (var t = canvas.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } outer) root = outer;
        if (!root.isRootCanvas || root.transform is not RectTransform rt) return;
        root.SyncRoot();
        Arrange(rt, root.localRect);
    }

    private static void Arrange(RectTransform node, in Rect rect)
    {
        var comps = node.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is GridLayoutGroup grid && grid.enabled) grid.Arrange(node, rect);

        for (var i = 0; i < node.childCount; i++)
        {
            if (node.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            var childComps = child.gameObject.components;
            for (var j = 0; j < childComps.Count; j++)
                if (childComps[j] is ContentSizeFitter fitter && fitter.enabled) fitter.Fit(child, rect);
            child.SyncWithin(rect);
            Arrange(child, child.RectWithin(rect));
        }
    }
}
