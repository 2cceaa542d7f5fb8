using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

/// <summary>
/// Which bottom run of a frame's draw items the kept picture holds, and how to bring the picture up to date,
/// decided from each item's hash and bounds alone: the bookkeeping of <see cref="UnchangedLayers"/> without the
/// drawing.
/// </summary>
/// <remarks>
/// The kept run is items counted from the bottom, ending where a batch ends. It stays while every item in it is
/// unchanged, even if items over it change every frame. When some items inside it change, the picture is drawn
/// again only where they were and are, so long as that is at most <see cref="MostRedrawnShare"/> of the screen: an
/// item whose shape held (a wall that lights up changes its texture, not its place) marks its own triangles, one
/// that moved its old bounds and its new triangles. Otherwise the run is taken afresh
/// from what held still since the last frame and the picture drawn again whole. Once a longer run has held still
/// for <see cref="SettleFrames"/> frames in a row, its extra items are drawn over the picture as it is.
/// </remarks>
public sealed class KeptRun
{
    /// <summary>Frames a longer still run must hold before its extra items are drawn into the kept picture.</summary>
    public const int SettleFrames = 10;

    /// <summary>The largest share of the screen redrawn in place; more is drawn whole.</summary>
    public const double MostRedrawnShare = 0.5;

    /// <summary>The most separate rectangles one redraw in place draws; more are drawn as their bounding box.</summary>
    public const int MostRectangles = 8;

    private long[] _last = new long[64];
    private KeptItem[] _kept = new KeptItem[64];
    private long[] _keptShape = new long[64];
    private Rectangle[] _keptBounds = new Rectangle[64];
    private readonly DirtyArea _area = new();
    private IReadOnlyList<Rectangle> _dirty = [];
    private int _lastCount;
    private int _keptCount;
    private int _longerFor;

    /// <summary>Whether the last frame given was the one before it, item for item, all of it in the kept run.</summary>
    public bool wholeFrameUnchanged { get; private set; }

    /// <summary>With <see cref="KeptRedraw.Over"/>: the first item to draw over the picture.</summary>
    public int drawOverFrom { get; private set; }

    /// <summary>With <see cref="KeptRedraw.Within"/>: the rectangles to draw again, apart from one another.</summary>
    public IReadOnlyList<Rectangle> dirty => _dirty;

    /// <summary>
    /// Takes this frame's items, bottom first, on a screen of the given size; returns how many bottom items the
    /// kept picture covers, and in <paramref name="redraw"/> how it must be drawn (from this frame's items) to
    /// cover them.
    /// </summary>
    public int Next(ReadOnlySpan<KeptItem> now, Point screen, IItemShapes shapes, out KeptRedraw redraw)
    {
        var count = now.Length;
        var same = 0;
        while (same < count && same < _lastCount && now[same].hash == _last[same]) same++;
        wholeFrameUnchanged = count > 0 && count == _lastCount && same == count && _keptCount == count;
        if (_last.Length < count) Array.Resize(ref _last, Math.Max(count, _last.Length * 2));
        for (var i = 0; i < count; i++) _last[i] = now[i].hash;
        _lastCount = count;
        _dirty = [];
        redraw = KeptRedraw.None;

        var k = _keptCount;
        if (k > 0 && k <= count && EndsBatch(now, k))
        {
            if (!ChangedWithin(now, k))
            {
                // More has held still than is kept (a screen that slid in has settled): keep more, once it has held a while.
                _longerFor = same > k ? _longerFor + 1 : 0;
                if (_longerFor < SettleFrames) return k;
                _longerFor = 0;
                var longer = BatchStartAtOrBelow(now, same);
                if (longer <= k) return k;
                Keep(now, k, longer, shapes);
                drawOverFrom = k;
                redraw = KeptRedraw.Over;
                return longer;
            }
            if (CollectDirty(now, k, screen, shapes))
            {
                _longerFor = 0;
                Keep(now, 0, k, shapes);
                redraw = KeptRedraw.Within;
                return k;
            }
            _dirty = [];
        }

        _longerFor = 0;
        // Only items that already held still for a frame are worth keeping.
        var run = BatchStartAtOrBelow(now, same);
        Keep(now, 0, run, shapes);
        if (run == 0) return 0;
        redraw = KeptRedraw.Whole;
        return run;
    }

    private bool ChangedWithin(ReadOnlySpan<KeptItem> now, int k)
    {
        for (var i = 0; i < k; i++)
            if (now[i].hash != _kept[i].hash) return true;
        return false;
    }

    /// <summary>Where the changed items were and are; false when that is too much of the screen to redraw in place.</summary>
    private bool CollectDirty(ReadOnlySpan<KeptItem> now, int k, Point screen, IItemShapes shapes)
    {
        _area.Reset(screen.X, screen.Y);
        for (var i = 0; i < k; i++)
        {
            if (now[i].hash == _kept[i].hash) continue;
            if (shapes.Shape(i) != _keptShape[i]) _area.Mark(_keptBounds[i]);
            shapes.Mark(i, _area);
        }
        _dirty = _area.Rectangles(MostRectangles);
        return _area.Area() <= MostRedrawnShare * screen.X * screen.Y;
    }

    /// <summary>Takes items [from, to) into the run, with the shape and bounds of each that is new to it.</summary>
    private void Keep(ReadOnlySpan<KeptItem> now, int from, int to, IItemShapes shapes)
    {
        if (_kept.Length < to)
        {
            var n = Math.Max(to, _kept.Length * 2);
            Array.Resize(ref _kept, n);
            Array.Resize(ref _keptShape, n);
            Array.Resize(ref _keptBounds, n);
        }
        for (var i = from; i < to; i++)
        {
            // The same item as the one kept here has the same shape and bounds.
            if (i < _keptCount && _kept[i].hash == now[i].hash) continue;
            _kept[i] = now[i];
            _keptShape[i] = shapes.Shape(i);
            _keptBounds[i] = shapes.Bounds(i);
        }
        _keptCount = to;
    }

    private static bool EndsBatch(ReadOnlySpan<KeptItem> now, int n) => n == now.Length || now[n].startsBatch;

    /// <summary>The longest run of at most <paramref name="n"/> items that ends where a batch ends.</summary>
    private static int BatchStartAtOrBelow(ReadOnlySpan<KeptItem> now, int n)
    {
        while (n > 0 && !EndsBatch(now, n)) n--;
        return n;
    }
}
