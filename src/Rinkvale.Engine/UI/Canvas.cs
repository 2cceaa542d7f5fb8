using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A screen overlay for the interface, drawn over the world. Its root rectangle is the screen in canvas units (the
/// screen divided by the scale factor) and its transform maps canvas units to device pixels, so positions of
/// everything under it are pixels. Canvases draw in sorting order, then in the order they were created; a canvas
/// nested in another is an ordinary part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private static long _created;
    private RenderContext? _context;

    internal readonly long creationIndex = Interlocked.Increment(ref _created);

    public int sortingOrder { get; set; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{name}' needs a RectTransform.");

    /// <summary>Whether this canvas is the root of its own screen space (no canvas rectangle above it).</summary>
    public bool isRootCanvas => transform.parent is not RectTransform;

    /// <summary>Device pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var s = ScreenState();
            return GetComponent<CanvasScaler>()?.ScaleFor(s.width, s.height) ?? 1f;
        }
    }

    /// <summary>The canvas in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 size
    {
        get
        {
            var s = ScreenState();
            var k = scaleFactor;
            return new Vector2(s.width / k, s.height / k);
        }
    }

    /// <summary>The root rectangle in its own local space (centred, as its pivot is the middle).</summary>
    internal Rect localRect
    {
        get
        {
            var sz = size;
            return new Rect(-sz.X / 2, -sz.Y / 2, sz.X, sz.Y);
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"Canvas '{name}' needs a RectTransform: new GameObject(name, new RectTransform()).");
        SyncRoot();
    }

    protected internal override void OnEnable()
    {
        _context = RenderContext.Of(gameObject.scene!);
        RenderContext.Join(_context.canvases, this);
    }

    protected internal override void OnDisable() => _context?.canvases.Remove(this);

    /// <summary>Lays out every rectangle and layout group under this canvas now.</summary>
    public void UpdateLayout() => CanvasLayout.Run(this);

    /// <summary>Lays out every live canvas of the current scene now, as drawing would.</summary>
    public static void ForceUpdateCanvases()
    {
        var canvases = RenderContext.Of(Scene.current).canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].isRootCanvas) canvases[i].UpdateLayout();
    }

    /// <summary>Puts the root at the screen's centre, scaled to pixels.</summary>
    internal void SyncRoot()
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        var s = ScreenState();
        rt.WriteRootPose(new Vector2(s.width / 2f, s.height / 2f), scaleFactor);
    }

    private ScreenState ScreenState() => gameObject?.scene?.screen ?? Scene.currentOrNull?.screen ?? DefaultScreen;

    private static readonly ScreenState DefaultScreen = new();

    internal static bool DrawsBefore(Canvas x, Canvas y) =>
        x.sortingOrder != y.sortingOrder ? x.sortingOrder < y.sortingOrder : x.creationIndex < y.creationIndex;
}
