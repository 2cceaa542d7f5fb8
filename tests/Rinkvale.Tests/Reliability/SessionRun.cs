using System.Diagnostics;
using System.Reflection;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// One run of the session harness on a store file: started from its build output, its lines collected as they come,
/// ended by its own id (SIGKILL) or waited for.
/// </summary>
internal sealed class SessionRun : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();
    private readonly Stopwatch _since = Stopwatch.StartNew();

    public SessionRun(string store, long seed, bool checkOnly = false, params string[] options)
    {
        var info = new ProcessStartInfo(Dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Harness);
        info.ArgumentList.Add(store);
        info.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (checkOnly) info.ArgumentList.Add("--check");
        foreach (var option in options) info.ArgumentList.Add(option);
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_errors) _errors.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string Harness =>
        typeof(SessionRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SessionHarness").Value!;

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";

    public TimeSpan age => _since.Elapsed;

    public bool exited => _process.HasExited;

    /// <summary>Waits for the first line (the data has loaded) and answers the run's age when it came.</summary>
    public TimeSpan WaitForLine(TimeSpan timeout)
    {
        while (_since.Elapsed < timeout && !_process.HasExited)
        {
            lock (_lines)
                if (_lines.Count > 0) return _since.Elapsed;
            Thread.Sleep(1);
        }
        return _since.Elapsed;
    }

    /// <summary>SIGKILL, then waits until the process and its output are gone; false when it had already ended.</summary>
    public bool Kill()
    {
        if (_process.HasExited) return false;
        _process.Kill(entireProcessTree: false);
        _process.WaitForExit();
        return true;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"the session harness did not finish within {timeout.TotalSeconds} s");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public string[] lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public string errors
    {
        get { lock (_errors) return string.Join('\n', _errors); }
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
