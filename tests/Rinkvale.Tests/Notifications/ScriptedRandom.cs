using Rinkvale.Engine;

namespace Rinkvale.Tests.Notifications;

/// <summary>Answers integer draws from a fixed list, in order; running past its end is a test fault.</summary>
internal sealed class ScriptedRandom(params int[] draws) : IRandom
{
    private int _next;

    public float value => throw new NotSupportedException();
    public float Range(float min, float max) => throw new NotSupportedException();

    public int Range(int min, int max)
    {
        var n = draws[_next++];
        Assert.InRange(n, min, max - 1);
        return n;
    }
}
