namespace Rinkvale.Engine;

/// <summary>
/// Base of everything drawn in the world. Live renderers are drawn by sorting layer, then sorting order, then the
/// order they were created in, so equal orders never flicker between frames.
/// </summary>
public abstract class Renderer : Component
{
    private static long _created;
    private RenderContext? _context;

    internal readonly long creationIndex = Interlocked.Increment(ref _created);

    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }

    protected internal sealed override void OnEnable()
    {
        _context = RenderContext.Of(gameObject.scene!);
        RenderContext.Join(_context.renderers, this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        _context?.renderers.Remove(this);
        OnRendererDisabled();
    }

    protected virtual void OnRendererEnabled() { }
    protected virtual void OnRendererDisabled() { }

    /// <summary>Adds this renderer's items to the frame; called only while it is active and enabled.</summary>
    protected internal abstract void Draw(DrawList list);

    internal static bool DrawsBefore(Renderer x, Renderer y)
    {
        if (x.sortingLayer != y.sortingLayer) return x.sortingLayer < y.sortingLayer;
        if (x.sortingOrder != y.sortingOrder) return x.sortingOrder < y.sortingOrder;
        return x.creationIndex < y.creationIndex;
    }
}
