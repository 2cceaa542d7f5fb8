/*
 * Turns a list of points and a style into a cached strip mesh and replays it into the draw list as
 * one item per draw. Property setters and point edits only mark the mesh dirty; Draw and
 * meshVertices do the rebuild when they next need it. The texture's aspect also shapes the tiling,
 * so the repeat length used for the last build is kept and compared as a second trigger. Tint and
 * blend are read from the material on each draw and stay out of the cache.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A polyline of some width. Its mesh is rebuilt only when a point, a width, a colour or the mode changes; each
/// frame just copies it (through the transform when the points are local).
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Keeps one line inside one draw batch (a bevelled point takes four vertices).</summary>
    public const int MaxPositions = DrawList.MaxBatchVertices / 4;

    private readonly LineMesh _mesh = new();
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;
    private bool _dirty = true;
    private bool _useWorldSpace = true, _loop;
    private float _startWidth = 1, _endWidth = 1, _widthMultiplier = 1, _miterLimit = 2;
    private Color _startColor = Color.White, _endColor = Color.White;
    private LineTextureMode _textureMode;
    private Material? _material;
    private float _builtRepeat;

    /// <summary>How many times the mesh has been built; a steady line stops counting.</summary>
    public int meshBuilds { get; private set; }

    public int positionCount
    {
        get => _count;
        set
        {
            // At four vertices a point, 8191 points make 32764; a loop bevelled at every point
            // adds two for its closing join, 32766, which still fits the batch limit of 32767.
            if (value < 0 || value > MaxPositions) throw new ArgumentOutOfRangeException(nameof(value), $"A line has 0 to {MaxPositions} points.");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            // Shrinking leaves old points in the array, so growing again must zero the slots it
            // exposes: going from 5 to 2 to 4 clears slots 2 and 3.
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            Set(ref _count, value);
        }
    }

    public bool useWorldSpace { get => _useWorldSpace; set => Set(ref _useWorldSpace, value); }
    public bool loop { get => _loop; set => Set(ref _loop, value); }
    public float startWidth { get => _startWidth; set => Set(ref _startWidth, value); }
    public float endWidth { get => _endWidth; set => Set(ref _endWidth, value); }
    public float widthMultiplier { get => _widthMultiplier; set => Set(ref _widthMultiplier, value); }
    public Color startColor { get => _startColor; set => Set(ref _startColor, value); }
    public Color endColor { get => _endColor; set => Set(ref _endColor, value); }
    public LineTextureMode textureMode { get => _textureMode; set => Set(ref _textureMode, value); }

    /// <summary>A join whose miter would reach further than this many half-widths is bevelled instead.</summary>
    public float miterLimit { get => _miterLimit; set => Set(ref _miterLimit, Math.Max(1, value)); }

    /// <summary>Blend, texture and tint (additive "LineMaterial" for neon); plain alpha-blended white when none.</summary>
    public Material? material { get => _material; set { _material = value; _dirty = true; } }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one, so one comparison rejects both ends.
        // The bound is the count, since the array may be longer and hold old points.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (_positions[index] == position) return;
        _positions[index] = position;
        _dirty = true;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Setting the count first makes room for the copy and gives the comparison equal lengths.
        // If the count changed, the mesh is already dirty even when the early return is taken.
        positionCount = positions.Length;
        if (positions.SequenceEqual(new ReadOnlySpan<Vector3>(_positions, 0, _count))) return;
        positions.CopyTo(_positions);
        _dirty = true;
    }

    /// <summary>
    /// The cast selects the span overload; without it this method would call itself.
    /// </summary>
    public void SetPositions(Vector3[] positions) => SetPositions((ReadOnlySpan<Vector3>)positions);

    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, _count);
        new ReadOnlySpan<Vector3>(_positions, 0, n).CopyTo(into);
        return n;
    }

    protected internal override void Draw(DrawList list)
    {
        var texture = _material?.mainTexture;
        var repeat = RepeatLength(texture);
        if (_dirty || repeat != _builtRepeat) Rebuild(repeat);
        // Fewer than two distinct points leave an empty mesh, so no item is opened.
        if (_mesh.vertexCount == 0) return;

        var tint = _material?.color ?? Color.White;
        var tinted = tint != Color.White;
        // The transform is applied to the finished outline, not the centre line, so it acts on the
        // line's width as well as its points.
        var m = _useWorldSpace ? Affine2.identity : Affine2.World(transform);
        list.BeginItem(DrawItemKind.LineStrip, DrawSpace.World, texture, _material?.blend ?? BlendMode.AlphaBlend,
            _textureMode == LineTextureMode.Tile, DrawClip.none, this, sortingLayer, sortingOrder);
        // Vertices are added in mesh order from the start of the item, so the mesh's own indices
        // serve unchanged as item indices below.
        var verts = _mesh.vertices;
        for (var i = 0; i < _mesh.vertexCount; i++)
        {
            ref readonly var v = ref verts[i];
            var p = new Vector2(v.position.X, v.position.Y);
            list.AddVertex(_useWorldSpace ? p : m.Apply(p), tinted ? ColorMath.Multiply(v.color, tint) : v.color, v.uv);
        }
        var idx = _mesh.indices;
        for (var i = 0; i + 2 < _mesh.indexCount; i += 3) list.AddTriangle(idx[i], idx[i + 1], idx[i + 2]);
        list.EndItem();
    }

    /// <summary>The cached strip: vertices in point space, for tests and tools.</summary>
    internal ReadOnlySpan<DrawVertex> meshVertices
    {
        get
        {
            var repeat = RepeatLength(_material?.mainTexture);
            if (_dirty || repeat != _builtRepeat) Rebuild(repeat);
            // This is a view of the mesh's own array, which a later rebuild may overwrite.
            return new ReadOnlySpan<DrawVertex>(_mesh.vertices, 0, _mesh.vertexCount);
        }
    }

    private float RepeatLength(Texture? texture)
    {
        // Average width times texture aspect keeps a tile's proportions: widths 0.2 and 0.4 with a
        // 64 by 32 texture repeat every 0.6 units. A width of zero or less falls back to 1,
        // because the mesh divides by this length when tiling.
        var w = (_startWidth + _endWidth) * 0.5f * _widthMultiplier;
        if (w <= 0) w = 1;
        return texture == null ? w : w * texture.width / texture.height;
    }

    private void Rebuild(float repeat)
    {
        var style = new LineMesh.Style
        {
            startWidth = _startWidth * _widthMultiplier,
            endWidth = _endWidth * _widthMultiplier,
            startColor = _startColor,
            endColor = _endColor,
            loop = _loop,
            tile = _textureMode == LineTextureMode.Tile,
            repeatLength = repeat,
            miterLimit = _miterLimit,
        };
        _mesh.Build(new ReadOnlySpan<Vector3>(_positions, 0, _count), style);
        _builtRepeat = repeat;
        _dirty = false;
        meshBuilds++;
    }

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value leaves the mesh clean, so setting the same style each frame
        // causes no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }
}
