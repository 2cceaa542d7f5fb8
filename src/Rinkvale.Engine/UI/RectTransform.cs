using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A transform laid out against its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of
/// itself), a position of the pivot from the anchors and a size beyond them. Its local space has the pivot at the
/// origin. The anchored values are the truth; the inherited local position mirrors them, so transform
/// arithmetic, tweens and world positions work as on any transform. Under a screen canvas, world positions are
/// device pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private bool _syncing;
    private Vector2 _mirrored;

    public RectTransform() => poseWritten += OnPoseWritten;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Sync(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Sync(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Sync(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Sync(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Sync(); } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Sync();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Sync();
        }
    }

    /// <summary>This rectangle in its own local space (the pivot at the origin), in canvas units.</summary>
    public Rect rect => IsCanvasRoot(out var canvas) ? canvas.localRect : RectWithin(ParentRect());

    public enum Axis { Horizontal, Vertical }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect().size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Fills the four corners bottom-left, top-left, top-right, bottom-right, in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        SyncChain();
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned box around this rectangle on the device screen, in pixels (origin bottom-left).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (var i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Brings this transform and its ancestors' local positions up to date with their anchors.</summary>
    public void SyncChain()
    {
        (parent as RectTransform)?.SyncChain();
        Sync();
    }

    internal Rect RectWithin(in Rect parentRect)
    {
        var size = (_anchorMax - _anchorMin) * parentRect.size + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Where the pivot sits in the parent's local space for a parent of this rectangle.</summary>
    internal Vector2 PivotWithin(in Rect parentRect) => AnchorReference(parentRect) + _anchoredPosition;

    internal Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    /// <summary>Layout writes without a sync per value; the pass syncs once afterwards.</summary>
    internal void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
    }

    internal void SetSizeDeltaNoSync(Vector2 value) => _sizeDelta = value;

    /// <summary>Mirrors the anchored position into the local position for a parent of this rectangle.</summary>
    internal void SyncWithin(in Rect parentRect)
    {
        var p = PivotWithin(parentRect);
        WriteMirror(p);
    }

    internal bool IsCanvasRoot(out Canvas canvas)
    {
        canvas = null!;
        if (parent is RectTransform) return false;
        var c = gameObject?.GetComponent<Canvas>();
        if (c == null) return false;
        canvas = c;
        return true;
    }

    internal void WriteRootPose(Vector2 center, float scale)
    {
        _syncing = true;
        try
        {
            var lp = localPosition;
            if (lp.X != center.X || lp.Y != center.Y) localPosition = new Vector3(center, lp.Z);
            if (localRotation != 0) localRotation = 0;
            var ls = localScale;
            if (ls.X != scale || ls.Y != scale) localScale = new Vector3(scale, scale, ls.Z);
            _mirrored = center;
        }
        finally { _syncing = false; }
    }

    private void Sync()
    {
        if (gameObject == null) return;
        if (IsCanvasRoot(out var canvas)) { canvas.SyncRoot(); return; }
        SyncWithin(ParentRect());
    }

    private Vector2 AnchorReference(in Rect parentRect)
    {
        var min = parentRect.min + _anchorMin * parentRect.size;
        var max = parentRect.min + _anchorMax * parentRect.size;
        return min + (max - min) * _pivot;
    }

    private void WriteMirror(Vector2 p)
    {
        var lp = localPosition;
        _mirrored = p;
        if (lp.X == p.X && lp.Y == p.Y) return;
        _syncing = true;
        try { localPosition = new Vector3(p, lp.Z); }
        finally { _syncing = false; }
    }

    /// <summary>Someone moved the transform itself (a tween, a world position): keep it as the anchored position.</summary>
    private void OnPoseWritten(Transform written)
    {
        if (_syncing) return;
        var lp = localPosition;
        if (lp.X == _mirrored.X && lp.Y == _mirrored.Y) return;
        if (IsCanvasRoot(out _)) return;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        _mirrored = new Vector2(lp.X, lp.Y);
    }
}
