/*
 * Keeps two independent queues, one for integers and one for floats, each emptied first in, first
 * out by its own Range overload; once a queue is empty, the call goes on to the wrapped source
 * with the same bounds.
 */
using Rinkvale.Engine;

namespace Rinkvale.Tests.Ui;

/// <summary>Answers the draws a test lines up, in order, and hands every other draw to a seeded source.</summary>
internal sealed class DrawRandom(IRandom rest) : IRandom
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _floats = new();

    public DrawRandom Ints(params int[] draws)
    {
        foreach (var d in draws) _ints.Enqueue(d);
        return this;
    }

    public DrawRandom Floats(params float[] draws)
    {
        foreach (var d in draws) _floats.Enqueue(d);
        return this;
    }

    /// <summary>
    /// Lets a test prove that the code under test made every draw lined up for it.
    /// </summary>
    public bool drained => _ints.Count == 0 && _floats.Count == 0;

    public float value => rest.value;

    /// <summary>
    /// Both bounds are allowed here, unlike in the integer overload.
    /// </summary>
    public float Range(float min, float max)
    {
        if (!_floats.TryDequeue(out var f)) return rest.Range(min, max);
        Assert.InRange(f, min, max);
        return f;
    }

    public int Range(int min, int max)
    {
        if (!_ints.TryDequeue(out var n)) return rest.Range(min, max);
        // The upper bound is exclusive: for a range of 0 to 3, a queued 2 passes and a queued 3
        // fails the test.
        Assert.InRange(n, min, max - 1);
        return n;
    }
}
