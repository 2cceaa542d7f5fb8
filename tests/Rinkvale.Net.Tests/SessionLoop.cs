using System.Diagnostics;
using System.Numerics;

namespace Rinkvale.Net.Tests;

/// <summary>
/// A host session and a guest session run as two games would run them, on the wall clock: every millisecond or so
/// both read the network; each physics step owed, the guest's finger (sweeping the guest's half) goes in, the
/// <see cref="StandInMatch"/> steps on the host and its frame is published. <see cref="Truth"/>[s] is the host's
/// match after step slot s.
/// </summary>
internal sealed class SessionLoop
{
    private readonly HostSession _host;
    private readonly GuestSession _guest;
    private TimeSpan _nextStep;
    private int _guestSteps;

    public SessionLoop(HostSession host, GuestSession guest, StandInMatch match)
    {
        (_host, _guest, Match) = (host, guest, match);
        Truth = [match.Frame];
    }

    public StandInMatch Match { get; }

    public List<MatchFrame> Truth { get; }

    public Stopwatch Clock { get; } = Stopwatch.StartNew();

    /// <summary>How far the guest's own mallet has been from its finger right after its input, at most.</summary>
    public float OwnLag { get; private set; }

    /// <summary>Called after each host step that ran, with the number of step slots before it.</summary>
    public Action<int>? Stepped { get; init; }

    /// <summary>Runs until <paramref name="until"/> on the loop's clock, calling <paramref name="frame"/> after each round.</summary>
    public void Run(TimeSpan until, Action<TimeSpan> frame)
    {
        while (Clock.Elapsed < until)
        {
            Thread.Sleep(1);
            var now = Clock.Elapsed;
            _host.Update(now);
            _guest.Update(now);
            for (; _nextStep <= now; _nextStep += Protocol.StepTime)
            {
                if (!_guest.Frozen)
                {
                    var finger = new Vector2(1.5f * MathF.Sin(_guestSteps * 0.05f), 2 + MathF.Cos(_guestSteps++ * 0.03f));
                    OwnLag = MathF.Max(OwnLag, Vector2.Distance(_guest.StepInput(finger), finger));
                }
                if (!_host.Frozen)
                {
                    Match.Step(_host.GuestTarget());
                    Stepped?.Invoke(Truth.Count);
                }
                _host.Publish(Match.Frame);
                Truth.Add(Match.Frame);
            }
            frame(now);
        }
    }

    /// <summary>How many steps the guest's view trails the host's newest step slot.</summary>
    public double Behind(in ViewFrame view) => Truth.Count - 1 - view.Step;

    /// <summary>The host's puck at a fractional step, when it was in play on both sides of it.</summary>
    public Vector2? PuckAt(double step)
    {
        var s = (int)Math.Floor(step);
        if (s < 0 || s + 1 >= Truth.Count || !Truth[s].PuckInPlay || !Truth[s + 1].PuckInPlay) return null;
        return Vector2.Lerp(Truth[s].Puck, Truth[s + 1].Puck, (float)(step - s));
    }
}
