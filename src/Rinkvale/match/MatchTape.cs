using System.Buffers.Binary;
using Microsoft.Xna.Framework;

namespace Rinkvale.Match;

/// <summary>
/// A whole match, compactly: each step's six coordinates in 1/1024 of a table unit as 16-bit numbers and its events,
/// 13 bytes a step (a three-minute match is about 140 KB). The arrays are made once for ten minutes and reused by
/// every match; only a longer match grows them.
/// </summary>
public sealed class MatchTape : IReplaySteps
{
    public const float Scale = 1024f;
    public const int InitialSteps = 60 * 600;
    private const int Values = 6;
    public const int StepBytes = Values * sizeof(short) + 1;

    private short[] _xy = new short[InitialSteps * Values];
    private ReplayEvents[] _events = new ReplayEvents[InitialSteps];

    public int count { get; private set; }

    /// <summary>Bytes the tape's arrays take.</summary>
    public long bytes => _xy.Length * sizeof(short) + _events.Length;

    public void Clear() => count = 0;

    public void Add(in ReplayFrame f)
    {
        if (count == _events.Length)
        {
            Array.Resize(ref _xy, _xy.Length * 2);
            Array.Resize(ref _events, _events.Length * 2);
        }
        var i = count * Values;
        _xy[i] = Pack(f.puck.X);
        _xy[i + 1] = Pack(f.puck.Y);
        _xy[i + 2] = Pack(f.mallet1.X);
        _xy[i + 3] = Pack(f.mallet1.Y);
        _xy[i + 4] = Pack(f.mallet2.X);
        _xy[i + 5] = Pack(f.mallet2.Y);
        _events[count] = f.events;
        count++;
    }

    public ReplayFrame At(int step) => this[step];

    public ReplayFrame this[int step]
    {
        get
        {
            if ((uint)step >= (uint)count) throw new ArgumentOutOfRangeException(nameof(step));
            var i = step * Values;
            return new ReplayFrame
            {
                puck = new Vector2(_xy[i] / Scale, _xy[i + 1] / Scale),
                mallet1 = new Vector2(_xy[i + 2] / Scale, _xy[i + 3] / Scale),
                mallet2 = new Vector2(_xy[i + 4] / Scale, _xy[i + 5] / Scale),
                events = _events[step],
            };
        }
    }

    /// <summary>The steps as they are kept, six little-endian 16-bit numbers and the events byte each.</summary>
    public void WriteSteps(Span<byte> into)
    {
        for (var step = 0; step < count; step++)
        {
            var at = into.Slice(step * StepBytes, StepBytes);
            for (var v = 0; v < Values; v++) BinaryPrimitives.WriteInt16LittleEndian(at[(v * 2)..], _xy[step * Values + v]);
            at[Values * 2] = (byte)_events[step];
        }
    }

    /// <summary>Replaces the tape's steps with ones written by <see cref="WriteSteps"/>.</summary>
    public void ReadSteps(ReadOnlySpan<byte> from)
    {
        Clear();
        var steps = from.Length / StepBytes;
        if (steps > _events.Length)
        {
            _xy = new short[steps * Values];
            _events = new ReplayEvents[steps];
        }
        for (var step = 0; step < steps; step++)
        {
            var at = from.Slice(step * StepBytes, StepBytes);
            for (var v = 0; v < Values; v++) _xy[step * Values + v] = BinaryPrimitives.ReadInt16LittleEndian(at[(v * 2)..]);
            _events[step] = (ReplayEvents)at[Values * 2];
        }
        count = steps;
    }

    private static short Pack(float v) => (short)Math.Clamp(MathF.Round(v * Scale), short.MinValue, short.MaxValue);
}
