using System.Runtime.CompilerServices;
namespace Rinkvale.Art.Drawing;

/// <summary>
/// Printed-circuit traces on a grid: straight and diagonal runs between grid nodes, pads at the dead ends. The links
/// are decided once for the whole board, so a pixel only looks up its neighbourhood.
/// </summary>
public sealed class CircuitBoard
{
    private readonly int _cols;
    private readonly int _rows;
    private readonly float _cell;
    private readonly byte[] _links; // bit 0 right, bit 1 down, bit 2 down-right
    private readonly bool[] _pad;

    public CircuitBoard(float width, float height, float cell, int seed)
    {
        _cell = cell;
        _cols = (int)MathF.Ceiling(width / cell) + 2;
        _rows = (int)MathF.Ceiling(height / cell) + 2;
        _links = new byte[_cols * _rows];
        _pad = new bool[_cols * _rows];
        for (var j = 0; j < _rows; j++)
        for (var i = 0; i < _cols; i++)
        {
            // Runs cluster: a region noise favours horizontal buses here and vertical ones there.
            var region = Noise.Value(i * 0.21f, j * 0.21f, seed + 77);
            byte l = 0;
            if (Noise.Hash01(i, j, seed) < 0.18f + region * 0.45f) l |= 1;
            if (Noise.Hash01(i, j, seed + 31) < 0.12f + (1 - region) * 0.35f) l |= 2;
            if (l == 0 && Noise.Hash01(i, j, seed + 62) < 0.08f) l |= 4;
            _links[j * _cols + i] = l;
        }
        for (var j = 0; j < _rows; j++)
        for (var i = 0; i < _cols; i++)
        {
            var degree = Bits(Get(i, j)) + ((Get(i - 1, j) & 1) != 0 ? 1 : 0) + ((Get(i, j - 1) & 2) != 0 ? 1 : 0) + ((Get(i - 1, j - 1) & 4) != 0 ? 1 : 0);
            _pad[j * _cols + i] = degree == 1;
        }
    }

    /// <summary>Every trace as a segment between node centres, in pixels.</summary>
    public IEnumerable<(float ax, float ay, float bx, float by)> Traces()
    {
        for (var j = 0; j < _rows; j++)
        for (var i = 0; i < _cols; i++)
        {
            var l = _links[j * _cols + i];
            var ax = (i + 0.5f) * _cell;
            var ay = (j + 0.5f) * _cell;
            if ((l & 1) != 0) yield return (ax, ay, ax + _cell, ay);
            if ((l & 2) != 0) yield return (ax, ay, ax, ay + _cell);
            if ((l & 4) != 0) yield return (ax, ay, ax + _cell, ay + _cell);
        }
    }

    /// <summary>Every pad (a node where one trace ends), in pixels.</summary>
    public IEnumerable<(float x, float y)> Pads()
    {
        for (var j = 0; j < _rows; j++)
        for (var i = 0; i < _cols; i++)
            if (_pad[j * _cols + i]) yield return ((i + 0.5f) * _cell, (j + 0.5f) * _cell);
    }

    private byte Get(int i, int j) => i < 0 || j < 0 || i >= _cols || j >= _rows ? (byte)0 : _links[j * _cols + i];

    private static int Bits(byte b) => (b & 1) + ((b >> 1) & 1) + ((b >> 2) & 1);

    /// <summary>Distance in pixels to the nearest trace, and to the nearest pad centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float trace, float pad) Distances(float x, float y)
    {
        var ix = (int)MathF.Floor(x / _cell);
        var iy = (int)MathF.Floor(y / _cell);
        var trace = float.MaxValue;
        var pad = float.MaxValue;
        for (var oy = -1; oy <= 0; oy++)
        for (var ox = -1; ox <= 0; ox++)
        {
            var i = ix + ox;
            var j = iy + oy;
            var l = Get(i, j);
            if (l == 0) continue;
            var ax = (i + 0.5f) * _cell;
            var ay = (j + 0.5f) * _cell;
            var px = x - ax;
            var py = y - ay;
            if ((l & 1) != 0) trace = MathF.Min(trace, Segment2(px, py, _cell, 0));
            if ((l & 2) != 0) trace = MathF.Min(trace, Segment2(px, py, 0, _cell));
            if ((l & 4) != 0) trace = MathF.Min(trace, Segment2(px, py, _cell, _cell));
        }
        for (var oy = -1; oy <= 1; oy++)
        for (var ox = -1; ox <= 1; ox++)
        {
            var i = ix + ox;
            var j = iy + oy;
            if (i < 0 || j < 0 || i >= _cols || j >= _rows || !_pad[j * _cols + i]) continue;
            var dx = x - (i + 0.5f) * _cell;
            var dy = y - (j + 0.5f) * _cell;
            pad = MathF.Min(pad, dx * dx + dy * dy);
        }
        return (MathF.Sqrt(trace), MathF.Sqrt(pad));
    }

    /// <summary>Squared distance from (px, py) to the segment from the origin to (bx, by).</summary>
    private static float Segment2(float px, float py, float bx, float by)
    {
        var h = ArtMath.Clamp01((px * bx + py * by) / (bx * bx + by * by));
        var dx = px - bx * h;
        var dy = py - by * h;
        return dx * dx + dy * dy;
    }
}
