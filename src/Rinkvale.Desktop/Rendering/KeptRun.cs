namespace Rinkvale.Desktop;

/// <summary>
/// Which bottom run of a frame's batches the kept picture holds, decided from each batch's hash alone: the
/// bookkeeping of <see cref="UnchangedLayers"/> without the drawing.
/// </summary>
/// <remarks>
/// The kept run is the batches that did not change from the last frame, counted from the bottom. It stays while
/// every batch in it is unchanged, even if batches over it change every frame. It is taken afresh (and the kept
/// picture drawn again) the first frame one of its batches differs, or once a longer run has held still for
/// <see cref="SettleFrames"/> frames in a row.
/// </remarks>
public sealed class KeptRun
{
    /// <summary>Frames a longer still run must hold before the kept picture is drawn again to take it in.</summary>
    public const int SettleFrames = 10;

    private long[] _last = new long[64];
    private long[] _kept = new long[64];
    private int _lastCount;
    private int _keptCount;
    private int _longerFor;

    /// <summary>Whether the last frame given was the one before it, batch for batch, all of it in the kept run.</summary>
    public bool wholeFrameUnchanged { get; private set; }

    /// <summary>
    /// Takes this frame's batch hashes, bottom first; returns how many bottom batches the kept picture covers, and
    /// in <paramref name="redraw"/> whether it must be drawn again (from this frame's batches) to cover them.
    /// </summary>
    public int Next(ReadOnlySpan<long> now, out bool redraw)
    {
        var count = now.Length;
        var same = 0;
        while (same < count && same < _lastCount && now[same] == _last[same]) same++;
        wholeFrameUnchanged = count > 0 && count == _lastCount && same == count && _keptCount == count;
        if (_last.Length < count) Array.Resize(ref _last, Math.Max(count, _last.Length * 2));
        now.CopyTo(_last);
        _lastCount = count;

        var keptStillRight = _keptCount > 0 && _keptCount <= count && now[.._keptCount].SequenceEqual(_kept.AsSpan(0, _keptCount));
        // More has held still than is kept (a screen that slid in has settled): keep more, once it has held a while.
        _longerFor = keptStillRight && same > _keptCount ? _longerFor + 1 : 0;
        redraw = false;
        if (keptStillRight && _longerFor < SettleFrames) return _keptCount;

        _longerFor = 0;
        // Only batches that already held still for a frame are worth keeping.
        _keptCount = same;
        if (same == 0) return 0;
        if (_kept.Length < same) Array.Resize(ref _kept, Math.Max(same, _kept.Length * 2));
        now[..same].CopyTo(_kept);
        redraw = true;
        return same;
    }
}
