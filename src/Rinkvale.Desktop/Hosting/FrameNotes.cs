using System.Globalization;
using System.Text;

namespace Rinkvale.Desktop;

/// <summary>
/// With --frame-stats: a note per measured frame, kept in a buffer sized up front, and a line saying what the slow
/// frames (over <see cref="SlowFactor"/> times the median) did, against what all frames did, so a p99 can be traced
/// to its cause.
/// </summary>
public sealed class FrameNotes(int frames)
{
    public const double SlowFactor = 2;

    private readonly FrameNote[] _notes = new FrameNote[frames];
    private int _count;

    public int count => _count;

    public void Record(in FrameNote note)
    {
        if (_count < _notes.Length) _notes[_count++] = note;
    }

    /// <summary>One line: the slow frames' count and their tallies, then the same for all frames.</summary>
    public string Report(double medianMs)
    {
        var threshold = medianMs * SlowFactor;
        var slow = new Tally();
        var all = new Tally();
        for (var i = 0; i < _count; i++)
        {
            ref readonly var n = ref _notes[i];
            all.Add(n);
            if (n.ms > threshold) slow.Add(n);
        }
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"frame-slow over-ms={threshold:F3}");
        slow.AppendTo(line, "slow");
        all.AppendTo(line, "all");
        line.Append(CultureInfo.InvariantCulture,
            $" all-tick-p99-ms={Percentile99(static n => n.tickMs):F3} all-present-p99-ms={Percentile99(static n => n.presentMs):F3}");
        return line.ToString();
    }

    /// <summary>The 99th percentile (nearest rank) of one of the frames' times.</summary>
    private double Percentile99(Func<FrameNote, double> time)
    {
        if (_count == 0) return 0;
        var values = new double[_count];
        for (var i = 0; i < _count; i++) values[i] = time(_notes[i]);
        Array.Sort(values);
        return values[Math.Clamp((int)Math.Ceiling(0.99 * _count) - 1, 0, _count - 1)];
    }

    private struct Tally
    {
        private int _frames, _whole, _within, _over, _g0, _g1, _g2, _forced, _uploadFrames;
        private long _redrawPixels;
        private double _ms, _jitMs, _tickMs, _tickCpuMs, _renderMs, _presentMs;

        public void Add(in FrameNote n)
        {
            _frames++;
            _ms += n.ms;
            _jitMs += n.jitMs;
            _tickMs += n.tickMs;
            _tickCpuMs += n.tickCpuMs;
            _renderMs += n.renderMs;
            _presentMs += n.presentMs;
            _redrawPixels += n.redrawPixels;
            switch (n.redraw)
            {
                case KeptRedraw.Whole: _whole++; break;
                case KeptRedraw.Within: _within++; break;
                case KeptRedraw.Over: _over++; break;
            }
            if (n.collections.g0 > 0) _g0++;
            if (n.collections.g1 > 0) _g1++;
            if (n.collections.g2 > 0) _g2++;
            if (n.forcedYoung) _forced++;
            if (n.uploads > 0) _uploadFrames++;
        }

        /// <summary>Counts are of frames; the times are means over the tallied frames.</summary>
        public readonly void AppendTo(StringBuilder line, string name)
        {
            var mean = Mean(_ms);
            var jit = Mean(_jitMs);
            var tick = Mean(_tickMs);
            var tickCpu = Mean(_tickCpuMs);
            var render = Mean(_renderMs);
            var present = Mean(_presentMs);
            var pixels = _frames == 0 ? 0 : (double)_redrawPixels / _frames;
            line.Append(CultureInfo.InvariantCulture,
                $" {name}={_frames} {name}-mean-ms={mean:F3} {name}-jit-ms={jit:F3} {name}-tick-ms={tick:F3} {name}-tick-cpu-ms={tickCpu:F3} {name}-render-ms={render:F3} {name}-present-ms={present:F3} {name}-whole={_whole} {name}-within={_within} {name}-over={_over} {name}-redraw-px={pixels:F0} {name}-gc0={_g0} {name}-gc1={_g1} {name}-gc2={_g2} {name}-forced={_forced} {name}-uploads={_uploadFrames}");
        }

        private readonly double Mean(double total) => _frames == 0 ? 0 : total / _frames;
    }
}
