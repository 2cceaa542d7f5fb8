using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Keeps the bottom of the picture that did not change from the last frame (a table's background and its light,
/// the walls, a menu's backdrop and panels) drawn in a picture of its own, so a frame copies it in one opaque pass
/// and draws only what lies over it. A software renderer pays for every covered pixel of every layer; most frames
/// change only a puck, two mallets and a few sparks.
/// </summary>
/// <remarks>
/// A draw item is the same as last frame's when its kind, texture, blend, wrapping, clip, vertices, triangles or
/// texts and the view it is drawn in are; <see cref="KeptRun"/> decides from their hashes and bounds which bottom
/// run is kept and how much of the picture to draw again. A wall that lights up is drawn again only inside the
/// tiles its triangles touch, which gives the same pixels as drawing the whole picture again (--check-kept compares).
/// </remarks>
public sealed class UnchangedLayers : IDisposable, IItemShapes
{
    private readonly GraphicsDevice _device;
    private readonly RenderTarget2D _kept;
    private readonly KeptRun _run = new();
    private readonly WindowBlit? _toWindow;
    private readonly RasterizerState _fillState = new() { Name = "Rinkvale.KeptFill", CullMode = CullMode.None, ScissorTestEnable = true };
    private KeptItem[] _items = new KeptItem[64];
    private Rectangle[] _batchBounds = new Rectangle[64];
    private DrawList? _list;
    private int _seed;

    public UnchangedLayers(GraphicsDevice device, int width, int height, bool check = false)
    {
        _device = device;
        _kept = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _toWindow = WindowBlit.TryCreate(device, _kept);
        if (check) this.check = new KeptPictureCheck(device, _kept, _toWindow != null);
    }

    /// <summary>With --check-kept: every partial redraw compared with a whole one.</summary>
    public KeptPictureCheck? check { get; }

    /// <summary>Batches the kept picture holds this frame (0: none).</summary>
    public int keptBatches { get; private set; }

    /// <summary>How the kept picture was brought up to date this frame.</summary>
    public KeptRedraw lastRedraw { get; private set; }

    /// <summary>Pixels of the kept picture drawn again this frame (for a draw over it, the screen's).</summary>
    public long lastRedrawPixels { get; private set; }

    /// <summary>Whether this frame's whole list is the last frame's, item for item, all of it in the kept picture.</summary>
    public bool wholeFrameUnchanged => _run.wholeFrameUnchanged;

    /// <summary>
    /// Decides what of this frame's list the kept picture covers, drawing into it what it must; returns that many
    /// batches, which the frame then skips. <paramref name="batch"/> and <paramref name="white"/> fill a changed
    /// rectangle with the clear colour before it is drawn again. Leaves the render target unset.
    /// </summary>
    public int Prepare(DrawList list, DrawListRenderer drawer, SpriteBatch batch, Texture2D white, Color clear)
    {
        var count = list.itemCount;
        if (_items.Length < count) Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
        _seed = HashCode.Combine(clear.PackedValue);
        for (var i = 0; i < count; i++)
        {
            var startsBatch = i == 0 || list.items[i].batch != list.items[i - 1].batch;
            _items[i] = new KeptItem(Hash(list, i, _seed, shapeOnly: false), startsBatch);
        }
        _list = list;
        var keptItems = _run.Next(_items.AsSpan(0, count), new Point(list.screenWidth, list.screenHeight), this, out var redraw);
        lastRedraw = redraw;
        lastRedrawPixels = RedrawnPixels(redraw, list);
        keptBatches = BatchesBelow(list, keptItems);
        if (redraw == KeptRedraw.None) return keptBatches;
        _device.SetRenderTarget(_kept);
        switch (redraw)
        {
            case KeptRedraw.Whole:
                _device.Clear(clear);
                drawer.Draw(list, 0, keptBatches);
                break;
            case KeptRedraw.Over:
                var from = BatchesBelow(list, _run.drawOverFrom);
                drawer.Draw(list, from, keptBatches - from);
                break;
            case KeptRedraw.Within:
                var dirty = _run.dirty;
                for (var i = 0; i < dirty.Count; i++)
                {
                    Fill(batch, white, dirty[i], clear);
                    DrawTouching(list, drawer, dirty[i]);
                }
                break;
        }
        _device.SetRenderTarget(null);
        check?.Compare(_kept, redraw, list, drawer, keptBatches, clear);
        return keptBatches;
    }

    /// <summary>
    /// Copies the kept picture over the current target, pixel for pixel: into a window of its size (the current
    /// target) as a plain copy where the driver allows, else as an opaque sprite.
    /// </summary>
    public void Draw(SpriteBatch batch, bool toWindow)
    {
        if (toWindow && _toWindow != null)
        {
            _toWindow.CopyToWindow();
            return;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_kept, Vector2.Zero, Color.White);
        batch.End();
    }

    /// <summary>The kept batches that can touch the rectangle, drawn inside it; a batch wholly outside it adds nothing there.</summary>
    private void DrawTouching(DrawList list, DrawListRenderer drawer, Rectangle r)
    {
        if (_batchBounds.Length < keptBatches) Array.Resize(ref _batchBounds, Math.Max(keptBatches, _batchBounds.Length * 2));
        Array.Clear(_batchBounds, 0, keptBatches);
        for (var i = 0; i < list.itemCount && list.items[i].batch < keptBatches; i++)
        {
            ref var box = ref _batchBounds[list.items[i].batch];
            var item = Bounds(i);
            box = box.IsEmpty ? item : Rectangle.Union(box, item);
        }
        var first = 0;
        for (var b = 0; b <= keptBatches; b++)
        {
            if (b < keptBatches && _batchBounds[b].Intersects(r)) continue;
            if (b > first) drawer.Draw(list, first, b - first, r);
            first = b + 1;
        }
    }

    private long RedrawnPixels(KeptRedraw redraw, DrawList list)
    {
        if (redraw == KeptRedraw.None) return 0;
        if (redraw != KeptRedraw.Within) return (long)list.screenWidth * list.screenHeight;
        long pixels = 0;
        var dirty = _run.dirty;
        for (var i = 0; i < dirty.Count; i++) pixels += (long)dirty[i].Width * dirty[i].Height;
        return pixels;
    }

    /// <summary>Batches wholly below item <paramref name="items"/> (which begins a batch, or is the end of the list).</summary>
    private static int BatchesBelow(DrawList list, int items) => items == list.itemCount ? list.batchCount : list.items[items].batch;

    /// <summary>Sets a rectangle to the clear colour, as a clear of the whole target would (a clear ignores the scissor).</summary>
    private void Fill(SpriteBatch batch, Texture2D white, Rectangle r, Color clear)
    {
        _device.ScissorRectangle = r;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _fillState);
        batch.Draw(white, r, clear);
        batch.End();
    }

    public void Dispose()
    {
        check?.Dispose();
        _fillState.Dispose();
        _kept.Dispose();
    }

    /// <summary>
    /// 64 bits: two hashes of the item under different seeds, so a stale picture needs two chance collisions. Its
    /// shape alone is where its triangles (or texts) fall and what clips them, not their colours or texture.
    /// </summary>
    private static long Hash(DrawList list, int index, int seed, bool shapeOnly)
    {
        var a = new HashCode();
        var b = new HashCode();
        a.Add(seed);
        b.Add(~seed);
        Feed(ref a, list, index, shapeOnly);
        Feed(ref b, list, index, shapeOnly);
        return ((long)a.ToHashCode() << 32) | (uint)b.ToHashCode();
    }

    private static void Feed(ref HashCode h, DrawList list, int index, bool shapeOnly)
    {
        ref readonly var item = ref list.items[index];
        ref readonly var b = ref list.batches[item.batch];
        h.Add(b.kind);
        h.Add(b.space);
        h.Add(b.clipped);
        if (b.clipped) h.Add(b.scissor);
        if (!shapeOnly)
        {
            h.Add(b.texture?.id ?? -1);
            h.Add(b.blend);
            h.Add(b.wrapU);
        }
        if (b.kind == DrawBatchKind.Text)
        {
            for (var i = item.textStart; i < item.textStart + item.textCount; i++)
            {
                ref readonly var t = ref list.texts[i];
                h.Add(t.text);
                h.Add(t.x);
                h.Add(t.yFromTop);
                h.Add(t.fontPixels);
                h.Add(t.color.PackedValue);
                h.Add(t.rotation);
            }
            return;
        }
        h.Add(b.space == DrawSpace.World ? list.worldToClip : list.screenToClip);
        var vertices = list.vertices;
        if (shapeOnly)
            for (var i = item.vertexStart; i < item.vertexStart + item.vertexCount; i++) h.Add(vertices[i].position);
        else
            h.AddBytes(MemoryMarshal.AsBytes(vertices.AsSpan(item.vertexStart, item.vertexCount)));
        // The list's indices count from the batch's first vertex; counted from the item's own, an item hashes the
        // same whichever items share its batch.
        var offset = item.vertexStart - b.vertexStart;
        var indices = list.indices;
        for (var i = item.indexStart; i < item.indexStart + item.indexCount; i++) h.Add(indices[i] - offset);
    }

    public long Shape(int item) => Hash(_list!, item, _seed, shapeOnly: true);

    public Rectangle Bounds(int item) => Bounds(_list!, item, new Rectangle(0, 0, _list!.screenWidth, _list.screenHeight));

    /// <summary>Marks the tiles each of this frame's item's triangles can touch (a text item: its bounds).</summary>
    public void Mark(int index, DirtyArea area)
    {
        var list = _list!;
        var screen = new Rectangle(0, 0, list.screenWidth, list.screenHeight);
        ref readonly var item = ref list.items[index];
        ref readonly var b = ref list.batches[item.batch];
        if (b.kind == DrawBatchKind.Text || item.vertexCount == 0)
        {
            area.Mark(Bounds(list, index, screen));
            return;
        }
        var limit = b.clipped ? Rectangle.Intersect(b.scissor, screen) : screen;
        var m = b.space == DrawSpace.World ? list.worldToClip : list.screenToClip;
        var first = b.vertexStart;
        for (var i = item.indexStart; i + 2 < item.indexStart + item.indexCount; i += 3)
        {
            var box = PixelBox(list, m, first + list.indices[i], first + list.indices[i + 1], first + list.indices[i + 2], screen);
            area.Mark(Rectangle.Intersect(box, limit));
        }
    }

    /// <summary>The pixels of a triangle's box, a pixel wider all round than rounding needs.</summary>
    private static Rectangle PixelBox(DrawList list, in Matrix m, int v0, int v1, int v2, Rectangle screen)
    {
        var (ax, ay) = ToClip(list.vertices[v0].position, m);
        var (bx, by) = ToClip(list.vertices[v1].position, m);
        var (cx, cy) = ToClip(list.vertices[v2].position, m);
        return ToPixels(MathF.Min(ax, MathF.Min(bx, cx)), MathF.Min(ay, MathF.Min(by, cy)),
            MathF.Max(ax, MathF.Max(bx, cx)), MathF.Max(ay, MathF.Max(by, cy)), screen);
    }

    private static (float x, float y) ToClip(Vector3 p, in Matrix m) =>
        (p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>A box in clip space (y up) as device pixels (origin top-left), widened a pixel all round; the screen when not finite.</summary>
    private static Rectangle ToPixels(float x0, float y0, float x1, float y1, Rectangle screen)
    {
        if (!float.IsFinite(x0 + x1 + y0 + y1)) return screen;
        var left = Pixel(MathF.Floor((x0 + 1) * 0.5f * screen.Width) - 1, screen.Width);
        var right = Pixel(MathF.Ceiling((x1 + 1) * 0.5f * screen.Width) + 1, screen.Width);
        var top = Pixel(MathF.Floor((1 - y1) * 0.5f * screen.Height) - 1, screen.Height);
        var bottom = Pixel(MathF.Ceiling((1 - y0) * 0.5f * screen.Height) + 1, screen.Height);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// The device pixels an item can touch: its vertices' box, a pixel wider all round than rounding needs, within
    /// its clip and the screen. Text is measured by the font only when drawn, so it is given its clip or the screen.
    /// </summary>
    private static Rectangle Bounds(DrawList list, int index, Rectangle screen)
    {
        ref readonly var item = ref list.items[index];
        ref readonly var b = ref list.batches[item.batch];
        var limit = b.clipped ? Rectangle.Intersect(b.scissor, screen) : screen;
        if (b.kind == DrawBatchKind.Text || item.vertexCount == 0) return limit;
        var m = b.space == DrawSpace.World ? list.worldToClip : list.screenToClip;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = item.vertexStart; i < item.vertexStart + item.vertexCount; i++)
        {
            var (x, y) = ToClip(list.vertices[i].position, m);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }
        return Rectangle.Intersect(ToPixels(x0, y0, x1, y1, screen), limit);
    }

    private static int Pixel(float v, int size) => (int)Math.Clamp(v, -1, size + 1);
}
