namespace Rinkvale.Match;

/// <summary>
/// The last steps of a match, exactly as they were, for the instant replay. A fixed array written round and round:
/// recording never allocates.
/// </summary>
public sealed class ReplayRing(int capacity) : IReplaySteps
{
    private readonly ReplayFrame[] _frames = new ReplayFrame[Math.Max(capacity, 1)];
    private int _next;

    public int count { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        _frames[_next] = frame;
        _next = (_next + 1) % _frames.Length;
        if (count < _frames.Length) count++;
    }

    /// <summary>Index 0 is the oldest step held, <see cref="count"/> − 1 the newest.</summary>
    public ref readonly ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _frames[(_next - count + index + _frames.Length) % _frames.Length];
        }
    }

    public ReplayFrame At(int step) => this[step];

    public void Clear()
    {
        _next = 0;
        count = 0;
    }
}
