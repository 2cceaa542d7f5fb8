using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// What an unhandled exception does, on the main loop or on a worker: a log line, the crash report in the data
/// directory, a line on stderr and a plain message box. Only the first fault is reported.
/// </summary>
public sealed class CrashHandler(string dataDir, RollingFileLog log, IClock clock)
{
    private int _reported;

    public int Report(Exception e)
    {
        if (Interlocked.Exchange(ref _reported, 1) == 1) return ExitCodes.Internal;
        log.Write(LogLevel.Error, $"Stopped by an unexpected {e.GetType().Name}: {e.Message}");
        log.Write(LogLevel.Error, e.StackTrace ?? "");
        var path = CrashReport.Write(dataDir, e, clock.localNow, log.ReadLastLines(CrashReport.LogLines));
        var where = path != null ? $"A report was written to {path}" : $"No report could be written in {dataDir}";
        Console.Error.WriteLine($"Rinkvale: stopped by an unexpected error. {where}.");
        SdlMessageBox.TryShowError("Rinkvale stopped", $"Rinkvale stopped because of an unexpected error.\n\n{where}.");
        return ExitCodes.Internal;
    }
}
