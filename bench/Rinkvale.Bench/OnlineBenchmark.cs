using System.Globalization;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Net.Testing;

namespace Rinkvale.Bench;

/// <summary>
/// Online play through a made bad network on 127.0.0.1 (<see cref="FaultyRelay"/>): for each round trip (0, 50,
/// 100, 200 ms, ±10 ms, so 20 ms of jitter) and loss (0, 2, 5 % each way), a hosting and a joining game play
/// for <see cref="MeasureSeconds"/> at the wall clock's pace, both driven by <see cref="OnlineStriker"/>. Measured:
/// the bytes each way (UDP payloads), whether the guest's own mallet moves in the frame of its input, how many
/// steps behind the host the guest shows the puck and the opponent, and the distance between the two pucks at each
/// mallet hit. <c>online [matches, 100]</c> then plays that many matches at 100 ms and 2 % (<see cref="OnlineMatches"/>);
/// <c>online-matches [matches]</c> plays the matches alone.
/// </summary>
internal sealed class OnlineBenchmark
{
    public const string Name = "online", MatchesName = "online-matches";
    private const double WarmSeconds = 1.5, MeasureSeconds = 6;
    private const float StepMs = 1000f / Protocol.StepsPerSecond;

    public int matches { get; set; } = 100;

    /// <summary>False plays only the matches (<c>online-matches [matches]</c>).</summary>
    public bool table { get; set; } = true;

    public bool Run(BenchReport report)
    {
        var within = table ? Table(report) : true;
        return new OnlineMatches { matches = matches }.Run(report) && within;
    }

    private static bool Table(BenchReport report)
    {
        var within = true;
        Console.WriteLine("| round trip | loss | guest→host B/s | host→guest B/s | own mallet late frames | shown behind, median / p95 (ms) | aim (ms) | puck gap at hits, same step: median / max | same moment: median |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var rtt in new[] { 0, 50, 100, 200 })
        foreach (var loss in new[] { 0, 2, 5 })
        {
            var c = new LinkConditions(Math.Max(0, rtt - 10), rtt + 10, loss);
            var r = Measure(c, seed: 1000 + rtt + loss);
            within &= r.ToHost <= 10_000 && r.ToGuest <= 10_000 && r.LateFrames == 0;
            var aim = rtt / 2.0 + 2 * StepMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {rtt} ± 10 ms | {loss} % | {r.ToHost:0} | {r.ToGuest:0} | {r.LateFrames} of {r.InputFrames} | {r.BehindMedian:0} / {r.BehindP95:0} | {aim:0} | {Show(r.HitGapStep)} ({r.HitGapStep.Count} hits) | {Median(r.HitGapMoment):0.00} |"));
            report.Line($"online-rtt{rtt}-loss{loss}-behind", r.BehindMedian, "ms");
        }
        return within;
    }

    private static string Show(List<double> gaps) => gaps.Count == 0 ? "-" :
        string.Create(CultureInfo.InvariantCulture, $"{Median(gaps):0.000} / {gaps.Max():0.000}");

    private static System.Numerics.Vector2? HostAt(Dictionary<uint, System.Numerics.Vector2> pucks, double step)
    {
        var below = (uint)Math.Floor(step);
        if (!pucks.TryGetValue(below, out var a) || !pucks.TryGetValue(below + 1, out var b)) return null;
        return System.Numerics.Vector2.Lerp(a, b, (float)(step - below));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static System.Numerics.Vector2 N(Vector2 v) => new(v.X, v.Y);

    private static double Median(List<double> v) => v.Count == 0 ? double.NaN : BenchReport.Median(v);

    private sealed record Result(double ToHost, double ToGuest, int LateFrames, int InputFrames, double BehindMedian,
        double BehindP95, List<double> HitGapStep, List<double> HitGapMoment);

    private static Result Measure(LinkConditions conditions, int seed)
    {
        using var pair = new OnlinePair(conditions, seed);
        var hostPlayer = new OnlineStriker(pair.host, seed);
        var guestPlayer = new OnlineStriker(pair.guest, seed + 1);
        var frames = (int)((WarmSeconds + MeasureSeconds) * Protocol.StepsPerSecond);
        var warm = (int)(WarmSeconds * Protocol.StepsPerSecond);
        (long, long) bytesAtStart = default;
        var behind = new List<double>();
        var shownAt = new List<(double Step, System.Numerics.Vector2 Puck)>();
        var hits = new List<(uint Step, System.Numerics.Vector2 Puck, System.Numerics.Vector2 GuestShown)>();
        int late = 0, inputs = 0;
        var lastTarget = default(Vector2);
        var hostPucks = new Dictionary<uint, System.Numerics.Vector2>();
        System.Numerics.Vector2 lastVelocity = default;
        for (var i = 0; i < frames; i++)
        {
            if (i == warm) bytesAtStart = pair.relay.Bytes;
            hostPlayer.Play();
            guestPlayer.Play();
            pair.Frame();
            if (i < warm) continue;
            var (target, mallet) = pair.guest.With(() => (Flat(pair.guest.screen.GeneratedPlayer[0].targetPoint),
                Flat(pair.guest.screen.GeneratedPlayer[0].transform.position)));
            // The engine reads a frame's input in Update and steps the mallet to it at the next frame's physics step,
            // offline as here: a mallet not on the last frame's target is a frame late. Targets by a wall or the
            // centre line are left out, since the table stops the mallet short of them.
            if (i > warm && Math.Abs(lastTarget.X) < 1.8f && lastTarget.Y is > -4f and < -0.6f)
            {
                inputs++;
                if (Vector2.Distance(mallet, lastTarget) > 1e-3f) late++;
            }
            lastTarget = target;

            // The host publishes each step's frame once its physics has run: the newest step slot is what it shows now.
            var step = pair.hostSession.Step;
            // In the guest's scene, whose table the puck runs on by when a snapshot is missing.
            var (shown, view) = pair.guest.With(() =>
                (pair.guestSession.TryView(TimeSpan.FromSeconds(Time.unscaledTime), out var v), v));
            System.Numerics.Vector2 guestShown = default;
            if (shown && !view.Held && view.Frame.PuckInPlay)
            {
                behind.Add((step - view.Step) * StepMs);
                guestShown = view.Frame.Puck;
                shownAt.Add((view.Step, guestShown));
            }
            var (puck, velocity, mallets) = pair.host.With(() =>
            {
                var s = pair.host.screen;
                var b = s.GeneratedBall;
                if (b is null || !b.IsAlive() || !b.body.simulated) return (default, default, Array.Empty<System.Numerics.Vector2>());
                return (N(b.body.position), N(b.body.velocity),
                    s.GeneratedPlayer.Select(p => new System.Numerics.Vector2(p.transform.position.X, p.transform.position.Y)).ToArray());
            });
            if (mallets.Length == 2) hostPucks[step] = puck;
            if (mallets.Length == 2 && (velocity - lastVelocity).Length() > 0.5f && mallets.Min(m => (m - puck).Length()) < 0.8f)
                hits.Add((step, puck, guestShown));
            lastVelocity = velocity;
        }
        var bytes = pair.relay.Bytes;
        // The guest's puck against the host's at the very step it shows (the host's path between two steps taken as
        // straight), over the shown moments within a step of each hit.
        var atSameStep = hits.Select(h => shownAt.Where(v => Math.Abs(v.Step - h.Step) <= 1)
                .Select(v => HostAt(hostPucks, v.Step) is { } truth ? (double)(v.Puck - truth).Length() : double.NaN)
                .Where(d => !double.IsNaN(d)).DefaultIfEmpty(double.NaN).Max())
            .Where(d => !double.IsNaN(d)).ToList();
        var atSameMoment = hits.Where(h => h.GuestShown != default).Select(h => (double)(h.GuestShown - h.Puck).Length()).ToList();
        var sorted = behind.Order().ToList();
        return new Result((bytes.ToHost - bytesAtStart.Item1) / MeasureSeconds, (bytes.ToGuest - bytesAtStart.Item2) / MeasureSeconds,
            late, inputs, Median(behind), sorted.Count == 0 ? double.NaN : sorted[(int)((sorted.Count - 1) * 0.95)], atSameStep, atSameMoment);
    }
}
