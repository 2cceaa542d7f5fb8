using System.Collections.Concurrent;
using System.Globalization;
using Rinkvale.Net;
using Rinkvale.Net.Testing;

namespace Rinkvale.Bench;

/// <summary>
/// Whole online matches at a 100 ms round trip (±10 ms) and 2 % loss each way, host and guest driven by
/// <see cref="OnlineStriker"/>, the game clocks at <see cref="Speed"/> times the wall clock and the relay's delays
/// divided alike, so the network is as slow in game time as it says. Each match must show the same goals, in the
/// same order, and the same final score on both ends. A match still going after <see cref="MatchSeconds"/> of game
/// time is stopped and compared as it stands.
/// </summary>
internal sealed class OnlineMatches
{
    // The host hangs up on a guest sending more than 400 messages a second; at 4× the guest sends 240.
    private const double Speed = 4;
    private const float MatchSeconds = 300;
    private const int Workers = 6;

    // About how late the guest plays at this round trip, so both players score: its view trails the host by 71 ms
    // and its input takes half the round trip, 50 ms, to reach it.
    private const int HostLateFrames = 7;

    public int matches { get; set; } = 100;

    public bool Run(BenchReport report)
    {
        var results = new ConcurrentBag<(int Match, bool Same, bool Finished, int Goals, string Score, string? Why)>();
        var next = -1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var workers = Enumerable.Range(0, Workers).Select(_ => new Thread(() =>
        {
            for (var m = Interlocked.Increment(ref next); m < matches; m = Interlocked.Increment(ref next))
                results.Add(Play(m));
        })).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        var all = results.OrderBy(r => r.Match).ToList();
        foreach (var r in all.Where(r => !r.Same)) Console.WriteLine($"online match {r.Match}: differs: {r.Why}");
        report.Line("online-matches", all.Count, "played");
        report.Line("online-matches-finished", all.Count(r => r.Finished), "to seven");
        report.Line("online-matches-same", all.Count(r => r.Same), "alike on both ends");
        report.Line("online-matches-goals", all.Sum(r => r.Goals), "goals compared");
        foreach (var score in all.GroupBy(r => r.Score).OrderByDescending(g => g.Count()))
            report.Line($"online-matches-score-{score.Key}", score.Count(), "matches (host-guest)");
        report.Line("online-matches-wall", clock.Elapsed.TotalSeconds, "s");
        return all.All(r => r.Same);
    }

    private static (int, bool, bool, int, string, string?) Play(int match)
    {
        var c = new LinkConditions((int)(90 / Speed), (int)(110 / Speed), 2);
        try
        {
            using var pair = new OnlinePair(c, seed: 5000 + match, Speed);
            var host = new OnlineStriker(pair.host, 7 * match, lateFrames: HostLateFrames);
            var guest = new OnlineStriker(pair.guest, 7 * match + 1);
            var frames = (int)(MatchSeconds * Protocol.StepsPerSecond);
            var i = 0;
            for (; i < frames && !Over(pair); i++)
            {
                host.Play();
                guest.Play();
                pair.Frame();
            }
            var finished = Over(pair);
            // The last goal and the end reach the guest after the round trip.
            for (var k = 0; k < Protocol.StepsPerSecond; k++) pair.Frame();
            var hostGoals = pair.host.goals;
            var guestGoals = pair.guest.goals;
            var hostScore = pair.host.With(() => (pair.host.screen.Player1Score, pair.host.screen.Player2Score));
            var guestScore = pair.guest.With(() => (pair.guest.screen.Player2Score, pair.guest.screen.Player1Score));
            var score = string.Create(CultureInfo.InvariantCulture, $"{hostScore.Item1}-{hostScore.Item2}");
            string? why = null;
            if (!hostGoals.SequenceEqual(guestGoals)) why = $"goals host [{string.Join("; ", hostGoals)}] guest [{string.Join("; ", guestGoals)}]";
            else if (hostScore != guestScore) why = $"score host {hostScore} guest {guestScore}";
            return (match, why == null, finished, hostGoals.Count, score, why);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            return (match, false, false, 0, "", e.Message);
        }
    }

    private static bool Over(OnlinePair pair) =>
        pair.host.With(() => Math.Max(pair.host.screen.Player1Score, pair.host.screen.Player2Score) >= 7);
}
