/*
 * Launches the server as a child process and lets tests signal it, await its exit and read what it
 * printed. The constructor returns only once the server has announced its port, so Port can be
 * used straight away. Output arrives on other threads, which is why _lines is touched only under
 * its lock.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Rinkvale.MatchServer.Tests;

/// <summary>The real match server executable on a free loopback port, with its output kept.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    public int Port { get; }

    public ServerProcess(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rinkvale.MatchServer.dll"));
        // Port 0 has the system choose a free port. The caller's arguments come last so that they
        // can override these defaults.
        foreach (var arg in (string[])["--port", "0", "--bind", "127.0.0.1", .. args]) info.ArgumentList.Add(arg);
        _process = Process.Start(info)!;
        var started = new TaskCompletionSource<int>();
        _process.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the stream, not an empty line.
            if (e.Data is null) return;
            lock (_lines) _lines.Add(e.Data);
            if (Listening().Match(e.Data) is { Success: true } m) started.TrySetResult(int.Parse(m.Groups[1].Value));
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add("stderr: " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // The caller gets no object when a constructor throws, so the child must be disposed here
        // or it would go on running.
        if (!started.Task.Wait(TimeSpan.FromSeconds(20))) { Dispose(); Assert.Fail($"The server did not start:\n{Output}"); }
        Port = started.Task.Result;
    }

    public string Output { get { lock (_lines) return string.Join('\n', _lines); } }

    /// <summary>
    /// kill returns 0 when the signal was sent, so a failed call stops the test here and not in a
    /// later wait.
    /// </summary>
    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    /// <summary>The exit code, waiting at most ten seconds.</summary>
    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(10_000), $"The server did not exit:\n{Output}");
        // The wait with a limit can return before the last output events have been handled. This
        // one also waits for those, so Output is complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    [GeneratedRegex(@"match server on [0-9.]+:(\d+)")]
    private static partial Regex Listening();

    /// <summary>
    /// Comes from the C library of Unix-like systems, so tests that send signals need one of those.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
