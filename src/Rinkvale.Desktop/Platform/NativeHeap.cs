using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>
/// Hands freed native memory back to the system. The GL driver frees a released picture's pixels into the C
/// allocator, which on glibc keeps the pages in its arenas: after the more-games popup's icons go, the process would
/// stay tens of megabytes larger than before it opened. Elsewhere the allocators give back on their own.
/// </summary>
public static class NativeHeap
{
    /// <summary>glibc's mallopt option for the size from which a block is mapped on its own.</summary>
    private const int MmapThresholdOption = -3;

    /// <summary>
    /// glibc's default size, held fixed. Left alone, glibc raises it after each large block is freed (up to 32 MB),
    /// so the driver's later large blocks come from arenas that keep their pages: measured after the more-games
    /// popup closed, half the runs kept 30 to 60 MB more than before it opened; held fixed, every run came back
    /// within 6 % and the match costs no more CPU.
    /// </summary>
    public const int MmapThreshold = 128 * 1024;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Called first thing at start: large blocks are then mapped on their own and given back when freed.</summary>
    public static void MapLargeBlocksApart()
    {
        if (_unavailable) return;
        try
        {
            mallopt(MmapThresholdOption, MmapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // musl and other C libraries have no malloc_trim
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int option, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
