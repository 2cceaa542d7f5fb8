using System.Diagnostics;
using System.Globalization;

namespace Rinkvale.Desktop;

/// <summary>
/// The process's processor time (all its threads) and its age, as "cpu-s=… wall-s=…" words for a measurement to
/// read: two such lines give the share of a core used between them.
/// </summary>
public static class ProcessClock
{
    public static string Words()
    {
        using var process = Process.GetCurrentProcess();
        var age = (DateTime.Now - process.StartTime).TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture, $"cpu-s={process.TotalProcessorTime.TotalSeconds:F3} wall-s={age:F3}");
    }
}
