using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>
/// Hands freed native memory back to the system. The GL driver frees a released picture's pixels into the C
/// allocator, which on glibc keeps the pages in its arenas: after the more-games popup's icons go, the process would
/// stay tens of megabytes larger than before it opened. Elsewhere the allocators give back on their own.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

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

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
