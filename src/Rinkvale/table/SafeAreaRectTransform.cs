/*
 * Compares the screen's safe area with the last applied one on waking and at each update, and
 * rewrites the panel's anchors only on a difference.
 */
using Rinkvale.Engine;

namespace Rinkvale.Table;

/// <summary>Keeps its panel inside the device's safe area, re-anchoring whenever that area changes.</summary>
public sealed class SafeAreaRectTransform : Component
{
    private RectTransform _panel = null!;
    private Rect _lastSafeArea;

    protected override void Awake()
    {
        // Must precede Refresh, which can write the anchors at once.
        _panel = (RectTransform)transform;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var area = Screen.safeArea;
        if (SafeAreaAnchors.Changed(_lastSafeArea, area)) ApplySafeArea(area);
    }

    private void ApplySafeArea(Rect area)
    {
        _lastSafeArea = area;
        // On a 1000 × 2000 screen, area (0, 100, 1000, 1800) gives min (0, 0.05), max (1, 0.95).
        var (min, max) = SafeAreaAnchors.For(area, Screen.width, Screen.height);
        _panel.anchorMin = min;
        _panel.anchorMax = max;
    }
}
