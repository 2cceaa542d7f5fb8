using System.Text.RegularExpressions;
using Rinkvale.MatchServer.Tests;

namespace Rinkvale.Desktop.Tests;

/// <summary>Two real executables on 127.0.0.1, one hosting and one joining by its code, playing a goal with real input.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class OnlineWindowTests : IDisposable
{
    private readonly string _hostDir = Directory.CreateTempSubdirectory("rinkvale-online-host-").FullName;
    private readonly string _guestDir = Directory.CreateTempSubdirectory("rinkvale-online-guest-").FullName;
    private GameRun? _host, _guest;
    private ServerProcess? _server;

    // The desktop window shows the 540 x 960 screen at 96 pixels a unit about its centre, y downward.
    private static (int x, int y) Pixel(float x, float y) => ((int)(270 + 96 * x), (int)(480 - 96 * y));

    [XDoFact]
    public void A_host_and_a_guest_joining_by_code_play_a_goal_that_both_score_alike()
    {
        _host = new GameRun(_hostDir, ["--mute", "--host-online", "--port", "0", "--quit-after", "120"]);
        var line = WaitFor(_host, HostLine());
        var (code, port) = (line.Groups[1].Value, line.Groups[2].Value);
        _guest = new GameRun(_guestDir, ["--mute", "--join", $"{code}@127.0.0.1:{port}", "--quit-after", "120"]);
        WaitFor(_host, Started());
        WaitFor(_guest, Started());

        // The guest (its own mallet at the bottom of its turned table) moves out of its goal's way...
        var guest = new XDo(_guest.gamePid);
        var (gx, gy) = Pixel(0, -3.5f);
        var (sideX, sideY) = Pixel(-1.9f, -3.8f);
        guest.Drag(gx, gy, sideX, sideY);
        // ... and the host strikes the served puck up the middle, from below, in small steps as a hand moves.
        var host = new XDo(_host.gamePid);
        Thread.Sleep(1500); // the serve and its freeze
        var (hx, hy) = Pixel(0, -3.5f);
        host.MoveTo(hx, hy);
        host.Down();
        for (var y = -3.5f; y <= 1f; y += 0.3f)
        {
            var (x, py) = Pixel(0, y);
            host.MoveTo(x, py);
        }
        host.Up();

        const string goal = "Online match: goal, host 1 - guest 0.";
        _host.WaitForLog(goal, TimeSpan.FromSeconds(30));
        _guest.WaitForLog(goal, TimeSpan.FromSeconds(10));

        GuestLeavesThenHostQuits();
        // Each end's own bottom score is its player's: 1-0 on the host is 0-1 on the guest.
        Assert.Contains("online-match at-quit screen=GamePlay score=0-1", _guest.stdout);
        Assert.Matches(@"online-match at-quit screen=\w+ score=1-0", _host.stdout);
    }

    [XDoFact]
    public void A_guest_joins_by_the_match_servers_code_and_both_play_through_its_relay()
    {
        // Relayed, so it goes the way it would between two home networks, here on one machine.
        _server = new ServerProcess("--force-relay");
        string[] server = ["--match-server", $"127.0.0.1:{_server.Port}"];
        _host = new GameRun(_hostDir, ["--mute", "--host-online", "--port", "0", .. server, "--quit-after", "120"]);
        var code = WaitFor(_host, HostLine()).Groups[1].Value;
        Assert.Contains($"room {code} opened", _server.Output);
        _guest = new GameRun(_guestDir, ["--mute", "--join", code, .. server, "--quit-after", "120"]);
        WaitFor(_host, Started());
        WaitFor(_guest, Started());
        const string relayed = "Online match: relayed by the match server.";
        _host.WaitForLog(relayed, TimeSpan.FromSeconds(5));
        _guest.WaitForLog(relayed, TimeSpan.FromSeconds(5));

        GuestLeavesThenHostQuits();
        Assert.Contains("online-match at-quit screen=GamePlay", _guest.stdout);
        _server.Signal(15);
        Assert.Equal(0, _server.WaitForExit());
        Assert.Matches($@"room {code} ended after \d+ s: .*relayed", _server.Output);
    }

    /// <summary>The guest's window closed: the host hears it, and both exit cleanly.</summary>
    private void GuestLeavesThenHostQuits()
    {
        _guest!.Terminate();
        _host!.WaitForLog("Online match over: Your opponent left the match.", TimeSpan.FromSeconds(30));
        Assert.Equal(0, _guest.WaitForExit(TimeSpan.FromSeconds(20)));
        _host.Terminate();
        Assert.Equal(0, _host.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    /// <summary>The 20 s wait is wall time here: a slow test.</summary>
    [DisplayFact]
    [Trait("Category", "Soak")]
    public void A_guest_killed_leaves_the_host_waiting_then_its_opponent_has_left_and_it_goes_home()
    {
        _host = new GameRun(_hostDir, ["--mute", "--host-online", "--port", "0", "--quit-after", "120"]);
        var line = WaitFor(_host, HostLine());
        _guest = new GameRun(_guestDir, ["--mute", "--join", $"{line.Groups[1].Value}@127.0.0.1:{line.Groups[2].Value}", "--quit-after", "120"]);
        WaitFor(_host, Started());
        WaitFor(_guest, Started());
        Thread.Sleep(1000);

        _guest.Kill();
        var killed = DateTime.UtcNow;
        _host.WaitForLog("Online match over: Your opponent left the match.", TimeSpan.FromSeconds(40));
        // 2 s of silence to freeze, then the 20 s wait: never sooner.
        Assert.True(DateTime.UtcNow - killed > TimeSpan.FromSeconds(21), $"over after {DateTime.UtcNow - killed}");
        Thread.Sleep(TimeSpan.FromSeconds(Rinkvale.Online.OnlineDriver.HomeAfter + 1));
        _host.Terminate();
        Assert.Equal(0, _host.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Matches(@"online-match at-quit screen=Home", _host.stdout);
    }

    private static System.Text.RegularExpressions.Match WaitFor(GameRun run, Regex pattern)
    {
        var until = DateTime.UtcNow + GameRun.DefaultTimeout;
        while (true)
        {
            var m = pattern.Match(run.stdout);
            if (m.Success) return m;
            if (DateTime.UtcNow > until) throw new TimeoutException($"No '{pattern}' on stdout.\nstdout:\n{run.stdout}\nlog:\n{run.log}");
            Thread.Sleep(50);
        }
    }

    [GeneratedRegex(@"online-host code=([A-Z0-9]{6}) port=(\d+)")]
    private static partial Regex HostLine();

    [GeneratedRegex("online-match started")]
    private static partial Regex Started();

    public void Dispose()
    {
        _guest?.Dispose();
        _host?.Dispose();
        _server?.Dispose();
        foreach (var dir in new[] { _hostDir, _guestDir })
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
    }
}
