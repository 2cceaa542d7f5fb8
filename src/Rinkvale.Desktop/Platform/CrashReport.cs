using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Rinkvale.Desktop;

/// <summary>
/// The file an unhandled exception leaves in the data directory: the version, the system, the exception and the
/// log's last lines. Settings are left out on purpose: some of them (ad units, hosts) are nobody else's business.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    public const int LogLines = 200;

    public static string FileNameFor(DateTime localTime) =>
        Prefix + localTime.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    public static string Format(Exception e, DateTime localTime, IReadOnlyList<string> logLines)
    {
        var sb = new StringBuilder();
        sb.Append("Rinkvale ").Append(BuildVersion.current).Append(" stopped unexpectedly at ")
            .AppendLine(localTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        sb.Append("System: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.RuntimeIdentifier)
            .Append("), ").AppendLine(RuntimeInformation.FrameworkDescription);
        sb.AppendLine();
        sb.AppendLine("Exception:");
        sb.AppendLine(e.ToString());
        sb.AppendLine();
        sb.Append("The log's last ").Append(logLines.Count).AppendLine(" lines:");
        foreach (var line in logLines) sb.AppendLine(line);
        return sb.ToString();
    }

    /// <summary>Writes the report and answers its path, or null when the directory takes no file (the stderr line stays).</summary>
    public static string? Write(string dataDir, Exception e, DateTime localTime, IReadOnlyList<string> logLines)
    {
        var path = Path.Combine(dataDir, FileNameFor(localTime));
        try
        {
            File.WriteAllText(path, Format(e, localTime, logLines));
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
