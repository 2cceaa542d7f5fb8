/*
 * Runs the built server with dotnet as a separate process and checks what shows from outside: its
 * reaction to signals, its exit codes and its console output. Two tests join a ServerProcess,
 * which serves, to a ServerRig built on its port, which supplies the players. The remaining test
 * uses Run, which starts the program, waits for it to end and returns what it printed.
 */
using System.Diagnostics;
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Tests;

/// <summary>The built server as its own process, stopped the ways an operator or a crash stops it.</summary>
public sealed class ExecutableTests
{
    /// <summary>
    /// Numbers handed to libc's kill. A process can handle 15 and shut down in order, but it cannot
    /// catch 9, which is why 9 plays the part of a crash.
    /// </summary>
    private const int SigTerm = 15, SigKill = 9;

    [Fact]
    public void Sigterm_ends_every_room_tells_every_player_and_exits_cleanly()
    {
        // Forcing the relay keeps both paired players connected to the server. After a direct
        // introduction their room would be over, and they would not hear the server stop.
        using var server = new ServerProcess("--force-relay");
        using var rig = new ServerRig(server.Port);
        var (host, _, hostLink, guestLink) = rig.Pair();
        // With the pair this makes three players in two rooms, which is where the 3 in the final
        // log line comes from.
        var waiting = rig.Host();
        rig.PumpUntil(() => waiting.Code is not null, "a second room waits");

        server.Signal(SigTerm);
        rig.PumpUntil(() => hostLink.Link.State == LinkState.Closed && guestLink.Link.State == LinkState.Closed
            && waiting.State == RendezvousState.Failed, "everyone hears the server stopped");
        // Zero shows that the process handled the signal and was not simply ended by it. The wait
        // also lets the last output arrive, which the checks on Output below depend on.
        Assert.Equal(0, server.WaitForExit());

        Assert.Equal("The match server stopped.", hostLink.Link.CloseReason);
        Assert.Equal("The match server stopped.", guestLink.Link.CloseReason);
        Assert.Equal("The match server stopped.", waiting.FailReason);
        Assert.Contains($"room {host.Code} opened", server.Output);
        Assert.Contains($"room {host.Code} ended", server.Output);
        Assert.Contains("stopped: 3 players told", server.Output);
    }

    [Fact]
    public void A_crashed_server_leaves_its_players_silent_not_broken_and_a_new_one_takes_the_port()
    {
        var crashed = new ServerProcess("--force-relay");
        // Kept for the restart. The block below disposes the players and the dead process before
        // the new server binds the same port.
        var port = crashed.Port;
        using (crashed)
        using (var rig = new ServerRig(port))
        {
            var (_, _, hostLink, guestLink) = rig.Pair();
            crashed.Signal(SigKill);
            crashed.WaitForExit();

            // The match freezes as on any silent connection; the players keep sending into nowhere meanwhile.
            var watch = Stopwatch.StartNew();
            rig.PumpUntil(() =>
            {
                hostLink.Link.Send([1], Delivery.Unreliable);
                return hostLink.Link.State == LinkState.Silent && guestLink.Link.State == LinkState.Silent;
            }, "both links fall silent");
            // Measured in real time from after the process has exited. The lower bound keeps a
            // brief gap from freezing a match, and the upper bound limits how long players go on
            // without noticing.
            Assert.InRange(watch.Elapsed.TotalSeconds, 1.5, 4);
        }

        // ServerProcess already passes "--port 0" first, so this works because the later value
        // wins; the last assert checks that the port really is the old one.
        using var restarted = new ServerProcess("--force-relay", "--port", port.ToString());
        using var fresh = new ServerRig(restarted.Port);
        var (_, _, newHost, newGuest) = fresh.Pair();
        newGuest.Link.Send([4], Delivery.Unreliable);
        fresh.PumpUntil(() => newHost.Received.Count == 1, "a new match is relayed on the same port");
        Assert.Equal(port, restarted.Port);
    }

    [Fact]
    public void Help_lists_every_option_and_a_bad_option_is_refused()
    {
        var help = Run("--help", out var helpCode);
        Assert.Equal(0, helpCode);
        foreach (var option in new[] { "--port", "--bind", "--max-peers", "--rooms-per-address", "--lookups-per-minute",
                     "--packets-per-second", "--relay-bytes-per-second", "--code-minutes", "--punch-seconds", "--force-relay", "--status-seconds", "--socket-buffer-mb", "--sockets" })
            Assert.Contains(option, help);

        var bad = Run("--packets-per-second 0", out var badCode);
        Assert.Equal(2, badCode);
        Assert.Contains("bad value: --packets-per-second 0", bad);
    }

    /// <summary>
    /// Runs the server to its end and returns standard output followed by standard error, so
    /// callers need not know which stream a text went to. The args string is split at spaces like a
    /// command line, so a value containing spaces would need its own quotes.
    /// </summary>
    private static string Run(string args, out int exitCode)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Rinkvale.MatchServer.dll")}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(info)!;
        // Both reads start before the wait. A child that fills a pipe nobody is reading blocks,
        // and would then never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(20_000));
        exitCode = process.ExitCode;
        return output.Result + error.Result;
    }
}
