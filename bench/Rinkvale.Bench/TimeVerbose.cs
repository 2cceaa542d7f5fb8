using System.Globalization;

namespace Rinkvale.Bench;

/// <summary>The figures of <c>/usr/bin/time -v</c> a measurement needs: CPU seconds, wall seconds, peak memory.</summary>
internal readonly record struct TimeVerbose(double userSeconds, double systemSeconds, double wallSeconds, long maxResidentKb)
{
    public const string Program = "/usr/bin/time";

    /// <summary>Cores kept busy on average: CPU time over wall time.</summary>
    public double cores => (userSeconds + systemSeconds) / wallSeconds;

    /// <summary>Reads the report time writes to stderr after the program's own output; null when it is not there.</summary>
    public static TimeVerbose? Parse(string stderr)
    {
        double? user = null, system = null, wall = null;
        long? rss = null;
        foreach (var raw in stderr.Split('\n'))
        {
            var line = raw.Trim();
            var colon = line.LastIndexOf(": ", StringComparison.Ordinal);
            if (colon < 0) continue;
            var value = line[(colon + 2)..];
            if (line.StartsWith("User time (seconds)", StringComparison.Ordinal)) user = Number(value);
            else if (line.StartsWith("System time (seconds)", StringComparison.Ordinal)) system = Number(value);
            else if (line.StartsWith("Elapsed (wall clock) time", StringComparison.Ordinal)) wall = Clock(value);
            else if (line.StartsWith("Maximum resident set size (kbytes)", StringComparison.Ordinal)) rss = (long?)Number(value);
        }
        return user is { } u && system is { } s && wall is { } w && w > 0 && rss is { } r ? new TimeVerbose(u, s, w, r) : null;
    }

    private static double? Number(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>"m:ss.cc" or "h:mm:ss".</summary>
    private static double? Clock(string s)
    {
        var seconds = 0.0;
        foreach (var part in s.Split(':'))
        {
            if (Number(part) is not { } v) return null;
            seconds = seconds * 60 + v;
        }
        return seconds;
    }
}
