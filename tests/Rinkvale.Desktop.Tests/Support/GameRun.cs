using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// The real executable, started from its build output on a virtual screen (or the session's display when there is
/// no xvfb-run). Everything it starts is ended by id when the run is disposed.
/// </summary>
public sealed partial class GameRun : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>A more-games service on a closed loopback port: the download fails at once, on this machine.</summary>
    public static readonly string[] NoCatalogue = ["--catalogue-host", "127.0.0.1:9"];

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    public GameRun(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        this.dataDir = dataDir;
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (XvfbRun is { } xvfb)
        {
            info.FileName = xvfb;
            // A random first display number keeps concurrent runs on one machine from racing for the same one.
            foreach (var a in new[] { "-a", "-n", Random.Shared.Next(100, 60000).ToString(), "-s", "-screen 0 1280x1024x24" }) info.ArgumentList.Add(a);
            info.ArgumentList.Add(Dotnet);
        }
        else
        {
            info.FileName = Dotnet;
        }
        info.ArgumentList.Add(Executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        var given = args.ToArray();
        // The game asks the more-games service at start; unless a test serves one, it asks a closed port on this
        // machine rather than looking the default name up off it.
        if (!given.Any(a => a.StartsWith("--catalogue-host", StringComparison.Ordinal) || a.StartsWith("catalogueHost=", StringComparison.Ordinal)))
            foreach (var a in NoCatalogue) info.ArgumentList.Add(a);
        foreach (var a in given) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string dataDir { get; }

    public string stdout
    {
        get { lock (_stdout) return _stdout.ToString(); }
    }

    public string stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>The game's log file as it stands now.</summary>
    public string log
    {
        get
        {
            var path = Path.Combine(dataDir, "rinkvale.log");
            if (!File.Exists(path)) return "";
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
    }

    public static string Executable =>
        typeof(GameRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopExecutable").Value!;

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";

    private static string? XvfbRun => FindOnPath("xvfb-run");

    public static string? SkipReason()
    {
        if (XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "No display can be had: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb xauth).";
    }

    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!_process.WaitForExit(timeout ?? DefaultTimeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit in time.\nstderr:\n{stderr}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits until the log holds the fragment; the game's own process id comes from its start-up line.</summary>
    public void WaitForLog(string fragment, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? DefaultTimeout);
        while (!log.Contains(fragment, StringComparison.Ordinal))
        {
            if (_process.HasExited) throw new InvalidOperationException($"The game exited before logging '{fragment}'.\nstderr:\n{stderr}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"The game never logged '{fragment}'.\nlog:\n{log}");
            Thread.Sleep(50);
        }
    }

    public int gamePid => int.Parse(PidLine().Match(log).Groups[1].Value);

    /// <summary>Sends SIGTERM to the game itself (not to the virtual screen's wrapper).</summary>
    public void Terminate() => Signal(15);

    /// <summary>Sends SIGKILL to the game itself: it ends at once, with no word to anyone.</summary>
    public void Kill() => Signal(9);

    private void Signal(int signal)
    {
        if (kill(gamePid, signal) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [GeneratedRegex(@"Rinkvale starting: pid (\d+)")]
    private static partial Regex PidLine();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
