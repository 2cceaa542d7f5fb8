using System.Collections.Concurrent;
using System.Numerics;

namespace Rinkvale.Art.Drawing;

/// <summary>
/// Pixel buffers handed back by finished canvases, for the next canvas of the same size. Start-up draws a few
/// hundred megabytes of short-lived layers; reusing them spares the memory system from fetching and clearing
/// fresh pages for each. Emptied when a round of drawing ends, so nothing is held afterwards.
/// </summary>
internal static class CanvasPool
{
    private static readonly ConcurrentDictionary<int, ConcurrentBag<Vector4[]>> Free = new();

    /// <summary>Small buffers are cheap to allocate; pooling them would only add contention.</summary>
    private const int MinPooled = 64 * 1024;

    public static Vector4[] Rent(int length)
    {
        if (length >= MinPooled && Free.TryGetValue(length, out var bag) && bag.TryTake(out var buffer))
        {
            Array.Clear(buffer);
            return buffer;
        }
        return new Vector4[length];
    }

    public static void Return(Vector4[] buffer)
    {
        if (buffer.Length < MinPooled) return;
        Free.GetOrAdd(buffer.Length, _ => new ConcurrentBag<Vector4[]>()).Add(buffer);
    }

    public static void Clear() => Free.Clear();
}
