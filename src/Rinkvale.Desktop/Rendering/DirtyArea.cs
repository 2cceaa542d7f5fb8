using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

/// <summary>
/// The part of a screen to draw again, kept as square tiles and given back as a few rectangles that cover every
/// marked tile: a thin wall along two sides of the table is a strip of tiles down one side and one along the
/// bottom, not the box round both.
/// </summary>
public sealed class DirtyArea
{
    /// <summary>Tile side in pixels.</summary>
    public const int Tile = 32;

    private readonly List<Rectangle> _rects = new();
    private bool[] _marked = [];
    private int _columns, _rows, _width, _height;

    /// <summary>Empties the area for a screen of the given size.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        if (_marked.Length < _columns * _rows) _marked = new bool[_columns * _rows];
        else Array.Clear(_marked, 0, _columns * _rows);
        _rects.Clear();
    }

    /// <summary>Marks every tile the rectangle (device pixels) touches.</summary>
    public void Mark(Rectangle r)
    {
        r = Rectangle.Intersect(r, new Rectangle(0, 0, _width, _height));
        if (r.Width <= 0 || r.Height <= 0) return;
        var c1 = (r.Right - 1) / Tile;
        var r1 = (r.Bottom - 1) / Tile;
        for (var row = r.Top / Tile; row <= r1; row++)
            for (var c = r.Left / Tile; c <= c1; c++) _marked[row * _columns + c] = true;
    }

    /// <summary>
    /// At most <paramref name="most"/> rectangles, apart from one another, covering every marked tile: runs of tiles
    /// in a row, stacked while the rows below run alike, then the pair whose joint box adds least merged while there
    /// are too many.
    /// </summary>
    public IReadOnlyList<Rectangle> Rectangles(int most)
    {
        _rects.Clear();
        for (var row = 0; row < _rows; row++)
        {
            var c = 0;
            while (c < _columns)
            {
                if (!_marked[row * _columns + c]) { c++; continue; }
                var start = c;
                while (c < _columns && _marked[row * _columns + c]) c++;
                AddRun(new Rectangle(start * Tile, row * Tile, (c - start) * Tile, Tile));
            }
        }
        while (_rects.Count > most) MergeCheapestPair();
        for (var i = 0; i < _rects.Count; i++) _rects[i] = Rectangle.Intersect(_rects[i], new Rectangle(0, 0, _width, _height));
        return _rects;
    }

    /// <summary>Pixels the rectangles cover.</summary>
    public long Area()
    {
        long area = 0;
        foreach (var r in _rects) area += (long)r.Width * r.Height;
        return area;
    }

    private void AddRun(Rectangle run)
    {
        for (var i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            if (r.Bottom != run.Top || r.Left != run.Left || r.Width != run.Width) continue;
            _rects[i] = new Rectangle(r.Left, r.Top, r.Width, r.Height + run.Height);
            return;
        }
        _rects.Add(run);
    }

    private void MergeCheapestPair()
    {
        var best = (a: 0, b: 1, cost: long.MaxValue);
        for (var a = 0; a < _rects.Count; a++)
            for (var b = a + 1; b < _rects.Count; b++)
            {
                var u = Rectangle.Union(_rects[a], _rects[b]);
                var cost = (long)u.Width * u.Height - (long)_rects[a].Width * _rects[a].Height - (long)_rects[b].Width * _rects[b].Height;
                if (cost < best.cost) best = (a, b, cost);
            }
        var merged = Rectangle.Union(_rects[best.a], _rects[best.b]);
        _rects.RemoveAt(best.b);
        _rects.RemoveAt(best.a);
        // The joint box may now overlap others; they are taken in too, so no pixel is drawn twice.
        for (var i = 0; i < _rects.Count; i++)
        {
            if (!_rects[i].Intersects(merged)) continue;
            merged = Rectangle.Union(merged, _rects[i]);
            _rects.RemoveAt(i);
            i = -1;
        }
        _rects.Add(merged);
    }
}
