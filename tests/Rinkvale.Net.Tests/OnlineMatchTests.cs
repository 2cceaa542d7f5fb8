using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace Rinkvale.Net.Tests;

/// <summary>
/// A host session and a guest session in one process over real LiteNetLib sockets on 127.0.0.1, through a relay that
/// makes an 80 ms round trip with ±20 ms jitter and loses 5 % of datagrams each way.
/// </summary>
public class OnlineMatchTests(ITestOutputHelper output)
{
    private static readonly LinkConditions Rough = new(60, 100, 5);

    /// <summary>
    /// The guest's puck may stray this far from the host's at the moment shown (the puck is 0.5 across): rarely, where a
    /// lost snapshot hides a bounce, up to the most; nearly always (99 %) within the usual.
    /// </summary>
    private const float MostPuckError = 0.2f, UsualPuckError = 0.08f;

    [Fact]
    public void The_guest_sees_the_hosts_match_late_but_true_scores_once_and_rides_out_an_outage()
    {
        using var pair = new Loopback(Rough);
        var host = new HostSession(pair.Host, new Vector2(0, 3));
        var guest = new GuestSession(pair.Guest, (_, target) => target, new Vector2(0, 3));
        var match = new StandInMatch();
        var truth = new List<MatchFrame> { match.Frame }; // truth[s]: the host's match after step slot s
        var clock = Stopwatch.StartNew();
        var nextStep = TimeSpan.Zero;
        var goals = new List<MatchEvent>();
        var errors = new List<float>();
        var sawWaiting = (Host: false, Guest: false);
        var ownLag = 0f;
        var held = 0;
        var lags = new List<double>();
        var roundTrips = new List<double>();
        var guestSteps = 0;

        void Run(TimeSpan until, bool measure)
        {
            while (clock.Elapsed < until)
            {
                Thread.Sleep(1);
                var now = clock.Elapsed;
                host.Update(now);
                guest.Update(now);
                sawWaiting = (sawWaiting.Host || host.Message == OnlineTexts.ConnectionLost, sawWaiting.Guest || guest.Message == OnlineTexts.ConnectionLost);
                goals.AddRange(guest.TakeEvents().Where(e => e.Kind == MatchEventKind.Goal));
                for (; nextStep <= now; nextStep += Protocol.StepTime)
                {
                    if (!guest.Frozen)
                    {
                        var finger = new Vector2(1.5f * MathF.Sin(guestSteps * 0.05f), 2 + MathF.Cos(guestSteps++ * 0.03f));
                        ownLag = MathF.Max(ownLag, Vector2.Distance(guest.StepInput(finger), finger));
                    }
                    if (!host.Frozen)
                    {
                        match.Step(host.GuestTarget());
                        if (truth.Count == 180) host.Announce(MatchEventKind.Goal, Side.Host, match.HostScores(), 0);
                        if (truth.Count == 210) host.Announce(MatchEventKind.Serve, Side.Guest, 1, 0);
                    }
                    host.Publish(match.Frame);
                    truth.Add(match.Frame);
                }
                if (!measure || !guest.TryView(now, out var view)) continue;
                roundTrips.Add(pair.Guest.RoundTrip.TotalMilliseconds);
                if (view.Held) held++;
                else if (view.Frame.PuckInPlay && Truth(truth, view.Step) is { } real)
                {
                    errors.Add(Vector2.Distance(real, view.Frame.Puck));
                    lags.Add((truth.Count - 1 - view.Step) * Protocol.StepTime.TotalMilliseconds);
                }
            }
        }

        Run(TimeSpan.FromSeconds(6), measure: true);
        var (sent, received) = pair.Guest.Bytes;
        var seconds = clock.Elapsed.TotalSeconds;
        roundTrips.Sort();
        var roundTrip = TimeSpan.FromMilliseconds(roundTrips[roundTrips.Count / 2]); // one lost ping makes one reading long
        output.WriteLine($"round trip {roundTrip.TotalMilliseconds} ms (median), jitter {guest.Buffer.Jitter.TotalMilliseconds:F1} ms, " +
            $"buffer {guest.Buffer.Delay.TotalMilliseconds:F1} ms; guest sends {sent / seconds:F0} B/s, receives {received / seconds:F0} B/s " +
            $"(LiteNetLib headers included); relay lost {pair.Relay!.Counts.Dropped} of {pair.Relay.Counts.Carried + pair.Relay.Counts.Dropped}; " +
            $"held steps on the host {host.Inputs.HeldSteps}");
        // The relay's delay is felt; on a loaded machine the round trip runs longer than the 80 ms the relay adds.
        Assert.True(roundTrip >= TimeSpan.FromMilliseconds(50), $"round trip {roundTrip}");
        Assert.True(guest.Buffer.Delay > Protocol.StepTime * 3, "a jittery link must widen the buffer");

        var outage = clock.Elapsed;
        pair.Relay.Conditions = LinkConditions.Cut;
        Run(outage + TimeSpan.FromSeconds(3), measure: false);
        Assert.True(sawWaiting.Host && sawWaiting.Guest, $"no freeze seen: host {host.Message}, guest {guest.Message}");
        var frozenAt = truth.Count;
        pair.Relay.Conditions = Rough;
        Run(outage + TimeSpan.FromSeconds(6), measure: true);
        Assert.Equal((LinkHealth.Live, LinkHealth.Live), (host.Connection.Health, guest.Connection.Health));
        Assert.True(match.Frame.Puck != truth[frozenAt - 1].Puck, "the match did not go on");
        output.WriteLine($"frames shown with no snapshot for them (held): {held}");

        errors.Sort();
        output.WriteLine($"puck error over {errors.Count} frames: median {errors[errors.Count / 2]:F4}, " +
            $"99th {errors[(int)(errors.Count * 0.99)]:F4}, max {errors[^1]:F4}; own mallet off its finger by at most {ownLag:F5}");
        // Shown half a round trip plus the buffer behind the host, give or take a step of the loop's timing.
        lags.Sort();
        var lagLimit = roundTrip / 2 + guest.Buffer.Delay + Protocol.StepTime * 2;
        output.WriteLine($"shown behind the host by {lags[lags.Count / 2]:F0} ms (median), limit {lagLimit.TotalMilliseconds:F0} ms");
        Assert.True(lags[lags.Count / 2] <= lagLimit.TotalMilliseconds, "the guest is shown later than its buffer accounts for");
        Assert.True(errors[^1] <= MostPuckError, $"the guest's puck strayed {errors[^1]:F3} from the host's");
        Assert.True(errors[(int)(errors.Count * 0.99)] <= UsualPuckError, $"the guest's puck was often off, 99th percentile {errors[(int)(errors.Count * 0.99)]:F3}");
        Assert.True(ownLag <= 0.001f, $"the own mallet lagged its input by {ownLag}");
        Assert.Single(goals);
        Assert.Equal((1, 0), (guest.HostScore, guest.GuestScore));
        Assert.Equal((1, 0), (goals[0].HostScore, goals[0].GuestScore));
        // The relay's jitter reorders datagrams: an overtaken one is dropped as out of order, nothing else is.
        output.WriteLine($"out of order: host {host.Drops[DropReason.OutOfOrder]}, guest {guest.Drops[DropReason.OutOfOrder]}");
        Assert.Equal(0, host.Drops.Total - host.Drops[DropReason.OutOfOrder] + guest.Drops.Total - guest.Drops[DropReason.OutOfOrder]);
    }

    [Fact]
    public void A_player_who_leaves_ends_the_match_for_both()
    {
        using var pair = new Loopback(Rough);
        var host = new HostSession(pair.Host, Vector2.Zero);
        var guest = new GuestSession(pair.Guest, (_, target) => target, Vector2.Zero);
        var clock = Stopwatch.StartNew();
        host.Update(clock.Elapsed);
        guest.Update(clock.Elapsed);
        host.Leave();
        while (guest.Connection.Health != LinkHealth.Over && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            host.Update(clock.Elapsed);
            guest.Update(clock.Elapsed);
            Thread.Sleep(5);
        }
        Assert.Equal((LinkHealth.Over, OnlineTexts.YouLeft), (host.Connection.Health, host.Message));
        Assert.Equal((LinkHealth.Over, OnlineTexts.OpponentLeft), (guest.Connection.Health, guest.Message));
    }

    // The host's puck at a fractional step, when it was in play on both sides of it.
    private static Vector2? Truth(List<MatchFrame> truth, double step)
    {
        var s = (int)Math.Floor(step);
        if (s < 0 || s + 1 >= truth.Count || !truth[s].PuckInPlay || !truth[s + 1].PuckInPlay) return null;
        return Vector2.Lerp(truth[s].Puck, truth[s + 1].Puck, (float)(step - s));
    }
}
