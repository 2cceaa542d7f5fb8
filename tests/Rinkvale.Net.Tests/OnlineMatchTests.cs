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
        var host = new HostSession(pair.Host, Tables.Phone, new Vector2(0, 3));
        var guest = new GuestSession(pair.Guest, (_, target) => target, new Vector2(0, 3));
        var match = new StandInMatch();
        var loop = new SessionLoop(host, guest, match)
        {
            Stepped = slots =>
            {
                if (slots == 180) host.Announce(MatchEventKind.Goal, Side.Host, match.HostScores(), 0);
                if (slots == 210) host.Announce(MatchEventKind.Serve, Side.Guest, 1, 0);
            },
        };
        var clock = loop.Clock;
        var goals = new List<MatchEvent>();
        var errors = new List<float>();
        var sawWaiting = (Host: false, Guest: false);
        var held = 0;
        var lags = new List<double>();
        var roundTrips = new List<double>();

        void Run(TimeSpan until, bool measure) => loop.Run(until, now =>
        {
            sawWaiting = (sawWaiting.Host || host.Message == OnlineTexts.ConnectionLost, sawWaiting.Guest || guest.Message == OnlineTexts.ConnectionLost);
            goals.AddRange(guest.TakeEvents().Where(e => e.Kind == MatchEventKind.Goal));
            if (!measure || !guest.TryView(now, out var view)) return;
            roundTrips.Add(pair.Guest.RoundTrip.TotalMilliseconds);
            if (view.Held) held++;
            else if (view.Frame.PuckInPlay && loop.PuckAt(view.Step) is { } real)
            {
                errors.Add(Vector2.Distance(real, view.Frame.Puck));
                lags.Add(loop.Behind(view) * Protocol.StepTime.TotalMilliseconds);
            }
        });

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
        Assert.True(guest.Buffer.Delay > InterpolationBuffer.DelayFloor + Protocol.StepTime, "a jittery link must widen the buffer");

        var outage = clock.Elapsed;
        pair.Relay.Conditions = LinkConditions.Cut;
        Run(outage + TimeSpan.FromSeconds(3), measure: false);
        Assert.True(sawWaiting.Host && sawWaiting.Guest, $"no freeze seen: host {host.Message}, guest {guest.Message}");
        var frozenAt = loop.Truth.Count;
        pair.Relay.Conditions = Rough;
        Run(outage + TimeSpan.FromSeconds(6), measure: true);
        Assert.Equal((LinkHealth.Live, LinkHealth.Live), (host.Connection.Health, guest.Connection.Health));
        Assert.True(loop.Match.Frame.Puck != loop.Truth[frozenAt - 1].Puck, "the match did not go on");
        output.WriteLine($"frames shown with no snapshot for them (held): {held}");

        errors.Sort();
        output.WriteLine($"puck error over {errors.Count} frames: median {errors[errors.Count / 2]:F4}, " +
            $"99th {errors[(int)(errors.Count * 0.99)]:F4}, max {errors[^1]:F4}; own mallet off its finger by at most {loop.OwnLag:F5}");
        // Shown half a round trip plus the buffer behind the host, give or take a step of the loop's timing.
        lags.Sort();
        var lagLimit = roundTrip / 2 + guest.Buffer.Delay + Protocol.StepTime * 2;
        output.WriteLine($"shown behind the host by {lags[lags.Count / 2]:F0} ms (median), limit {lagLimit.TotalMilliseconds:F0} ms");
        Assert.True(lags[lags.Count / 2] <= lagLimit.TotalMilliseconds, "the guest is shown later than its buffer accounts for");
        Assert.True(errors[^1] <= MostPuckError, $"the guest's puck strayed {errors[^1]:F3} from the host's");
        Assert.True(errors[(int)(errors.Count * 0.99)] <= UsualPuckError, $"the guest's puck was often off, 99th percentile {errors[(int)(errors.Count * 0.99)]:F3}");
        Assert.True(loop.OwnLag <= 0.001f, $"the own mallet lagged its input by {loop.OwnLag}");
        Assert.Single(goals);
        Assert.Equal((1, 0), (guest.HostScore, guest.GuestScore));
        Assert.Equal((1, 0), (goals[0].HostScore, goals[0].GuestScore));
        // The relay's jitter reorders datagrams: an overtaken one is dropped as out of order, nothing else is.
        output.WriteLine($"out of order: host {host.Drops[DropReason.OutOfOrder]}, guest {guest.Drops[DropReason.OutOfOrder]}");
        Assert.Equal(0, host.Drops.Total - host.Drops[DropReason.OutOfOrder] + guest.Drops.Total - guest.Drops[DropReason.OutOfOrder]);
    }

    /// <summary>
    /// At the round trips the game is measured at (±10 ms) and some loss, the guest shows the puck and the opponent no
    /// later than half the round trip plus two steps behind the host, and the shown puck never jumps: between two
    /// frames it moves no further than the host's puck travels in the steps between them, give or take a hair.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 2)]
    [InlineData(200, 5)]
    public void The_guest_shows_the_match_no_later_than_half_the_round_trip_and_two_steps(int roundTripMs, int lossPercent)
    {
        using var pair = new Loopback(new LinkConditions(Math.Max(0, roundTripMs - 10), roundTripMs + 10, lossPercent));
        var host = new HostSession(pair.Host, Tables.Phone, new Vector2(0, 3));
        var guest = new GuestSession(pair.Guest, (_, target) => target, new Vector2(0, 3));
        var loop = new SessionLoop(host, guest, new StandInMatch());
        var stepMs = Protocol.StepTime.TotalMilliseconds;
        var behind = new List<double>();
        var jump = 0f;
        (ViewFrame View, TimeSpan At)? last = null;
        loop.Run(TimeSpan.FromSeconds(1.5), _ => { }); // the jitter meter fills
        loop.Run(TimeSpan.FromSeconds(5), now =>
        {
            if (!guest.TryView(now, out var view)) return;
            if (!view.Held) behind.Add(loop.Behind(view) * stepMs);
            // Frame to frame, as a player sees it: a loop the machine stalled for longer than a frame is no frame.
            if (last is var (l, at) && now - at <= Protocol.StepTime)
                jump = MathF.Max(jump, Vector2.Distance(view.Frame.Puck, l.Frame.Puck) - StandInMatch.Speed * (float)(Math.Abs(view.Step - l.Step) * Protocol.StepTime.TotalSeconds));
            last = (view, now);
        });
        behind.Sort();
        var median = behind[behind.Count / 2];
        var aim = roundTripMs / 2.0 + 2 * stepMs;
        output.WriteLine($"shown behind the host: median {median:F1} ms, 95th {behind[(int)(behind.Count * 0.95)]:F1} ms (aim {aim:F1}); " +
            $"buffer {guest.Buffer.Delay.TotalMilliseconds:F1} ms; a frame's move past the puck's own at most {jump:F4}");
        Assert.True(median <= aim, $"shown {median:F1} ms behind the host, over {aim:F1}");
        Assert.True(jump <= 0.02f, $"the shown puck jumped {jump:F3} past its own speed");
    }

    [Fact]
    public void A_player_who_leaves_ends_the_match_for_both()
    {
        using var pair = new Loopback(Rough);
        var host = new HostSession(pair.Host, Tables.Phone, Vector2.Zero);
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
}
