using System.Diagnostics;

namespace Rinkvale.Desktop;

/// <summary>This process's memory, for the measurements that run the game.</summary>
public static class ProcessMemory
{
    /// <summary>The most resident memory the process has had (VmHWM on Linux).</summary>
    public static long PeakResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    /// <summary>The resident memory now (VmRSS on Linux).</summary>
    public static long ResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>The managed heap's live bytes once everything unreachable has been collected and finalised.</summary>
    public static long ManagedHeapAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
