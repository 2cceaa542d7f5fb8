using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>
/// The calling thread's own processor time, where the system gives it (Linux), else 0: a stretch of wall-clock
/// time the thread did not spend on a core was spent waiting (for the driver's threads, or for a core).
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux();

    public static double Milliseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.seconds * 1e3 + t.nanoseconds / 1e6;
    }
}
