/*
 * Sets sizeDelta on the axes marked PreferredSize from the first enabled ILayoutElement on the
 * same object, and leaves the rectangle alone when there is none.
 */
namespace Rinkvale.Engine;

/// <summary>Sizes its rectangle to what its text or layout group wants (a scroll list's content, a label).</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal void Fit(RectTransform rt, in Rect parentRect)
    {
        ILayoutElement? element = null;
        var comps = gameObject.components;
        for (var i = 0; i < comps.Count && element == null; i++)
            if (comps[i] is ILayoutElement e && comps[i].enabled) element = e;
        if (element == null) return;

        var d = rt.sizeDelta;
        // sizeDelta is the size beyond what the anchors span, so the span is subtracted. Width
        // goes first because height is asked for at the resulting width, span.X + d.X.
        var span = (rt.anchorMax - rt.anchorMin) * parentRect.size;
        if (horizontalFit == FitMode.PreferredSize) d.X = element.preferredWidth - span.X;
        if (verticalFit == FitMode.PreferredSize) d.Y = element.GetPreferredHeight(span.X + d.X) - span.Y;
        rt.SetSizeDeltaNoSync(d);
    }
}
