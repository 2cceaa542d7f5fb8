using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Everything one frame draws, back to front, as plain arrays reused frame after frame: world items first (sorted
/// by sorting layer, sorting order, then creation), then each root canvas (by sorting order) in hierarchy order.
/// A back end clears with <see cref="clearColor"/> and walks <see cref="batches"/> in order:
/// <list type="bullet">
/// <item>Triangles: indexed triangle list over <see cref="vertices"/> from the batch's vertexStart (indices are
/// relative to it and below <see cref="MaxBatchVertices"/>); space World uses <see cref="worldToClip"/>, Screen uses
/// <see cref="screenToClip"/> (device pixels, y up). No culling: flips mirror the winding.</item>
/// <item>Text: <see cref="texts"/> from textStart, each placed top-left in device pixels, y down.</item>
/// <item>A null texture means a white texel; wrapU selects repeating u; colours and textures are straight alpha
/// (AlphaBlend is src·α + dst·(1−α), Additive is src·α + dst); clipped batches carry a device-pixel scissor.</item>
/// </list>
/// </summary>
public sealed class DrawList
{
    /// <summary>The most vertices one batch holds, so its relative indices fit a 16-bit index buffer.</summary>
    public const int MaxBatchVertices = 32767;

    private DrawVertex[] _vertices = new DrawVertex[1024];
    private short[] _indices = new short[1536];
    private DrawBatch[] _batches = new DrawBatch[64];
    private DrawItem[] _items = new DrawItem[64];
    private DrawText[] _texts = new DrawText[32];
    private int _open = -1;
    private bool _openMadeBatch;

    public DrawVertex[] vertices => _vertices;
    public short[] indices => _indices;
    public DrawBatch[] batches => _batches;
    public DrawItem[] items => _items;
    public DrawText[] texts => _texts;
    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }
    public int batchCount { get; private set; }
    public int itemCount { get; private set; }
    public int textCount { get; private set; }

    public int screenWidth { get; private set; }
    public int screenHeight { get; private set; }
    /// <summary>False when no camera is live; world items are then left out.</summary>
    public bool hasCamera { get; private set; }
    /// <summary>The main camera's background; clear the device screen with it.</summary>
    public Color clearColor { get; private set; } = Color.Black;
    /// <summary>World units to clip space for the main camera (z of every vertex is 0).</summary>
    public Matrix worldToClip { get; private set; } = Matrix.Identity;
    /// <summary>Device pixels (origin bottom-left, y up) to clip space.</summary>
    public Matrix screenToClip { get; private set; } = Matrix.Identity;

    public ReadOnlySpan<DrawBatch> batchSpan => new(_batches, 0, batchCount);
    public ReadOnlySpan<DrawItem> itemSpan => new(_items, 0, itemCount);
    public ReadOnlySpan<DrawText> textSpan => new(_texts, 0, textCount);

    /// <summary>Empties the list for a new frame on a screen of the given size; keeps the arrays.</summary>
    public void Reset(int width, int height)
    {
        vertexCount = indexCount = batchCount = itemCount = textCount = 0;
        _open = -1;
        screenWidth = width;
        screenHeight = height;
        screenToClip = Matrix.CreateOrthographicOffCenter(0, Math.Max(width, 1), 0, Math.Max(height, 1), -1, 1);
        hasCamera = false;
        clearColor = Color.Black;
        worldToClip = Matrix.Identity;
    }

    /// <summary>The view of an orthographic camera at <paramref name="center"/> showing ±halfHeight vertically.</summary>
    public void SetCamera(Vector2 center, float halfHeight, float aspect, Color background)
    {
        var halfWidth = halfHeight * aspect;
        worldToClip = Matrix.CreateOrthographicOffCenter(center.X - halfWidth, center.X + halfWidth,
            center.Y - halfHeight, center.Y + halfHeight, -1, 1);
        clearColor = background;
        hasCamera = true;
    }

    /// <summary>Starts an item; its vertices and triangles (or text pieces) follow, then <see cref="EndItem"/>.</summary>
    public void BeginItem(DrawItemKind kind, DrawSpace space, Texture? texture, BlendMode blend, bool wrapU,
        in DrawClip clip, object? source, int sortingLayer = 0, int sortingOrder = 0)
    {
        if (_open >= 0) throw new InvalidOperationException("EndItem the previous draw item first.");
        var batchKind = kind == DrawItemKind.UiText ? DrawBatchKind.Text : DrawBatchKind.Triangles;
        if (batchKind == DrawBatchKind.Text) { texture = null; blend = BlendMode.AlphaBlend; wrapU = false; }
        var scissor = ToScissor(clip);
        _openMadeBatch = batchCount == 0 || !Matches(_batches[batchCount - 1], batchKind, space, texture, blend, wrapU, clip.enabled, scissor);
        if (_openMadeBatch) OpenBatch(batchKind, space, texture, blend, wrapU, clip.enabled, scissor);

        if (itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _open = itemCount++;
        _items[_open] = new DrawItem
        {
            kind = kind, space = space, source = source, texture = texture, blend = blend,
            sortingLayer = sortingLayer, sortingOrder = sortingOrder, batch = batchCount - 1,
            vertexStart = vertexCount, indexStart = indexCount, textStart = textCount,
        };
    }

    /// <summary>Adds a vertex to the open item; returns its index within the item.</summary>
    public int AddVertex(Vector2 position, Color color, Vector2 uv)
    {
        if (vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[vertexCount] = new DrawVertex(new Vector3(position, 0), color, uv);
        return vertexCount++ - _items[_open].vertexStart;
    }

    /// <summary>A triangle of the open item's vertices, by their indices within the item.</summary>
    public void AddTriangle(int i0, int i1, int i2)
    {
        if (indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[indexCount++] = (short)i0;
        _indices[indexCount++] = (short)i1;
        _indices[indexCount++] = (short)i2;
    }

    /// <summary>
    /// A quad given bottom-left, bottom-right, top-right, top-left, as two triangles. The uvs are those of the
    /// bottom-left and top-right corners (v grows down the texture, so the bottom's v is the larger).
    /// </summary>
    public void AddQuad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        var i = AddVertex(bl, color, uvBottomLeft);
        AddVertex(br, color, new Vector2(uvTopRight.X, uvBottomLeft.Y));
        AddVertex(tr, color, uvTopRight);
        AddVertex(tl, color, new Vector2(uvBottomLeft.X, uvTopRight.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// The square of half-size <paramref name="half"/> round <paramref name="center"/>, textured as
    /// <see cref="AddQuad"/> would, with each corner cut off along the line at <paramref name="cut"/> half-sizes
    /// from the centre (between 1, the inscribed circle's tangent, and √2, no cut): an octagon of six triangles.
    /// </summary>
    public void AddCutQuad(Vector2 center, float half, float cut, Color color, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        // Where a cut line meets the square's sides, in half-sizes from the centre: x + y = cut·√2 with x = 1.
        var e = Math.Clamp(cut * MathF.Sqrt(2) - 1, 0, 1);
        ReadOnlySpan<float> corners = [1, -e, 1, e, e, 1, -e, 1, -1, e, -1, -e, -e, -1, e, -1];
        var first = -1;
        for (var k = 0; k < 16; k += 2)
        {
            var u = (corners[k] + 1) * 0.5f;
            var v = (corners[k + 1] + 1) * 0.5f;
            var i = AddVertex(center + new Vector2(corners[k], corners[k + 1]) * half, color,
                new Vector2(MathHelper.Lerp(uvBottomLeft.X, uvTopRight.X, u), MathHelper.Lerp(uvBottomLeft.Y, uvTopRight.Y, v)));
            if (first < 0) first = i;
        }
        for (var k = 1; k < 7; k++) AddTriangle(first, first + k, first + k + 1);
    }

    public void AddText(string text, float x, float yFromTop, float fontPixels, Color color, float rotation = 0)
    {
        if (textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
        _texts[textCount++] = new DrawText
        {
            text = text, x = x, yFromTop = yFromTop, fontPixels = fontPixels, color = color, rotation = rotation,
        };
    }

    public void EndItem()
    {
        if (_open < 0) throw new InvalidOperationException("No draw item is open.");
        ref var item = ref _items[_open];
        item.vertexCount = vertexCount - item.vertexStart;
        item.indexCount = indexCount - item.indexStart;
        item.textCount = textCount - item.textStart;
        _open = -1;
        if (item.vertexCount == 0 && item.textCount == 0)
        {
            vertexCount = item.vertexStart;
            indexCount = item.indexStart;
            itemCount--;
            if (_openMadeBatch) batchCount--;
            return;
        }
        if (item.vertexCount > MaxBatchVertices)
            throw new InvalidOperationException($"{item.source} drew {item.vertexCount} vertices; one item holds at most {MaxBatchVertices}.");

        ref var batch = ref _batches[item.batch];
        if (batch.vertexCount + item.vertexCount > MaxBatchVertices)
        {
            var b = batch;
            OpenBatch(b.kind, b.space, b.texture, b.blend, b.wrapU, b.clipped, b.scissor);
            item.batch = batchCount - 1;
            _batches[item.batch].vertexStart = item.vertexStart;
            _batches[item.batch].indexStart = item.indexStart;
            _batches[item.batch].textStart = item.textStart;
        }
        ref var target = ref _batches[item.batch];
        var offset = item.vertexStart - target.vertexStart;
        if (offset != 0)
            for (var i = item.indexStart; i < indexCount; i++) _indices[i] = (short)(_indices[i] + offset);
        target.vertexCount += item.vertexCount;
        target.indexCount += item.indexCount;
        target.textCount += item.textCount;
    }

    /// <summary>Drops an item left open by a renderer that failed halfway.</summary>
    public void CancelItem()
    {
        if (_open < 0) return;
        ref var item = ref _items[_open];
        vertexCount = item.vertexStart;
        indexCount = item.indexStart;
        textCount = item.textStart;
        itemCount--;
        if (_openMadeBatch) batchCount--;
        _open = -1;
    }

    private void OpenBatch(DrawBatchKind kind, DrawSpace space, Texture? texture, BlendMode blend, bool wrapU, bool clipped, Rectangle scissor)
    {
        if (batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[batchCount++] = new DrawBatch
        {
            kind = kind, space = space, texture = texture, blend = blend, wrapU = wrapU, clipped = clipped,
            scissor = scissor, vertexStart = vertexCount, indexStart = indexCount, textStart = textCount,
        };
    }

    private static bool Matches(in DrawBatch b, DrawBatchKind kind, DrawSpace space, Texture? texture, BlendMode blend,
        bool wrapU, bool clipped, Rectangle scissor) =>
        b.kind == kind && b.space == space && ReferenceEquals(b.texture, texture) && b.blend == blend &&
        b.wrapU == wrapU && b.clipped == clipped && (!clipped || b.scissor == scissor);

    private Rectangle ToScissor(in DrawClip clip)
    {
        if (!clip.enabled) return Rectangle.Empty;
        var r = clip.pixels;
        var x0 = (int)MathF.Floor(Math.Clamp(r.xMin, 0, screenWidth));
        var x1 = (int)MathF.Ceiling(Math.Clamp(r.xMax, 0, screenWidth));
        var top = (int)MathF.Floor(Math.Clamp(screenHeight - r.yMax, 0, screenHeight));
        var bottom = (int)MathF.Ceiling(Math.Clamp(screenHeight - r.yMin, 0, screenHeight));
        return new Rectangle(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }
}
