namespace Rinkvale.Desktop;

/// <summary>
/// At a start after a crash, the newest report is announced once: its name is kept in a small file beside it, so the
/// same report is not announced again and a later crash's report is.
/// </summary>
public static class CrashNotice
{
    public const string ToldFile = "crash-report-told";

    /// <summary>The newest report's file name when it has not been announced yet (and marks it announced), else null.</summary>
    public static string? TakeNew(string dataDir)
    {
        try
        {
            var newest = Directory.EnumerateFiles(dataDir, CrashReport.Prefix + "*.txt")
                .Select(Path.GetFileName).Max(StringComparer.Ordinal);
            if (newest == null) return null;
            var told = Path.Combine(dataDir, ToldFile);
            if (File.Exists(told) && File.ReadAllText(told).Trim() == newest) return null;
            File.WriteAllText(told, newest);
            return newest;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
