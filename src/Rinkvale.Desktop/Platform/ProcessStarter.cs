/*
 * Runs a program without a shell, feeds it any input text, then waits no longer than asked,
 * reporting a failed start, broken input pipe, timeout or non-zero exit in a ProcessOutcome.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Rinkvale.Desktop;

public sealed class ProcessStarter : IProcessStarter
{
    public ProcessOutcome Run(string fileName, IReadOnlyList<string> arguments, string? standardInput, TimeSpan wait)
    {
        var info = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardInput = standardInput != null,
            // Output is left alone: clipboard tools fork a keeper that holds it open long after they return.
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return new ProcessOutcome(false, null, e.Message);
        }
        if (process == null) return new ProcessOutcome(false, null, "the program did not start");
        using (process)
        {
            try
            {
                if (standardInput != null)
                {
                    process.StandardInput.Write(standardInput);
                    // Closing marks the end of input; a program that reads to the end would
                    // otherwise keep waiting.
                    process.StandardInput.Close();
                }
                // Zero or less returns at once with no exit code; a timeout below leaves the
                // program running, since disposing only releases the handle.
                if (wait <= TimeSpan.Zero) return new ProcessOutcome(true, null, null);
                if (!process.WaitForExit(wait)) return new ProcessOutcome(true, null, $"{fileName} did not finish in time");
                return new ProcessOutcome(true, process.ExitCode, process.ExitCode == 0 ? null : $"{fileName} exited with {process.ExitCode}");
            }
            catch (IOException e)
            {
                // Reached when, say, the program quits before reading its input: it did start, so
                // the outcome is true with -1.
                return new ProcessOutcome(true, -1, e.Message);
            }
        }
    }
}
