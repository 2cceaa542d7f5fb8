using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Screen ↔ rectangle conversions for screen canvases, and the safe-area arithmetic.</summary>
public static class RectTransformUtility
{
    /// <summary>A new child of <paramref name="parent"/> with a rectangle anchored at one point of it (0..1), placed and sized in canvas units.</summary>
    public static GameObject AddRect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(name, new RectTransform());
        var rt = (RectTransform)obj.transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>
    /// A device-pixel point in the rectangle's local space (pivot at the origin). False only when the rectangle
    /// is squashed flat and has no inverse.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.SyncChain();
        if (!Affine2.World(rect).TryInvert(out var inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = inverse.Apply(screenPoint);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>A world point's device pixels through a camera; a screen canvas's world already is pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The anchors that make a full-stretch rectangle under a root canvas cover exactly the safe area.</summary>
    public static (Vector2 anchorMin, Vector2 anchorMax) SafeAreaAnchors(Rect safeArea, int screenWidth, int screenHeight)
    {
        var size = new Vector2(Math.Max(screenWidth, 1), Math.Max(screenHeight, 1));
        var min = Vector2.Clamp(safeArea.min / size, Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp(safeArea.max / size, Vector2.Zero, Vector2.One);
        return (min, max);
    }

    /// <summary>Stretches the rectangle (a direct child of a root canvas) over the safe area.</summary>
    public static void FitToSafeArea(RectTransform rect, Rect safeArea, int screenWidth, int screenHeight)
    {
        var (min, max) = SafeAreaAnchors(safeArea, screenWidth, screenHeight);
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }
}
