namespace Rinkvale.Engine.Tests;

/// <summary>What a piece of steady work allocates on this thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes allocated by <paramref name="work"/>, judged by the quietest of three runs: a once-only allocation (the
    /// runtime tiering a method up on a busy machine) lands in one run, while anything allocated every time shows in
    /// all three.
    /// </summary>
    public static long Quietest(Action work)
    {
        var quietest = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
