/*
 * Starts the built server under dotnet, waits for its first line of output, sends SIGTERM and
 * expects an exit with code 0.
 */
using System.Diagnostics;

namespace Rinkvale.Tests.MoreGames;

/// <summary>The catalogue server as a developer runs it: its own process, stopped the way a shell stops one.</summary>
public sealed class CatalogueServerProcessTests
{
    [Fact]
    public async Task It_stops_cleanly_on_sigterm()
    {
        if (OperatingSystem.IsWindows()) return; // no SIGTERM to send there

        // Port 0 lets the system choose a free port. Output is redirected so that the banner can
        // be read.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Rinkvale.CatalogueServer.dll"), "--port", "0" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var server = Process.Start(start)!;
        try
        {
            // The banner doubles as the sign that the server is up; a signal sent sooner could
            // arrive before it is ready to handle one.
            var banner = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.StartsWith("Catalogue server on http://127.0.0.1:", banner);

            // Process.Kill would end the server by force on Unix, so the kill command is used to
            // send SIGTERM.
            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString()])) await kill.WaitForExitAsync();

            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            // The continuation swallows the cancellation after ten seconds, so a server that hangs
            // fails at the assertion below with its message.
            await server.WaitForExitAsync(patience.Token).ContinueWith(static _ => { });
            Assert.True(server.HasExited, "the server ignored SIGTERM");
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            // Keeps a failed assertion from leaving the server running.
            if (!server.HasExited) server.Kill();
        }
    }
}
