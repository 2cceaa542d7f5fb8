using System.Diagnostics;

namespace Rinkvale.Bench;

/// <summary>What a child process printed, and how it ended.</summary>
internal sealed record ChildResult(string command, int exitCode, string stdout, string stderr, bool timedOut)
{
    public bool ok => exitCode == 0 && !timedOut;

    /// <summary>The first stdout line starting with <paramref name="prefix"/>, or null.</summary>
    public string? LineStarting(string prefix) =>
        stdout.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public string Describe() =>
        $"{command}: {(timedOut ? "timed out" : $"exit code {exitCode}")}\n--- stdout\n{Tail(stdout)}\n--- stderr\n{Tail(stderr)}";

    private static string Tail(string text) => text.Length <= 3000 ? text : "…" + text[^3000..];
}

/// <summary>Starts a program, waits for it (killing it and its children if it overstays), and keeps its output.</summary>
internal static class ChildRun
{
    public static ChildResult Run(string file, IEnumerable<string> args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var command = file + " " + string.Join(' ', info.ArgumentList);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return new ChildResult(command, timedOut ? -1 : process.ExitCode, stdout.Result, stderr.Result, timedOut);
    }
}
