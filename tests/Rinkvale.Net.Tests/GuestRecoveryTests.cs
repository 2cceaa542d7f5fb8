using System.Numerics;

namespace Rinkvale.Net.Tests;

/// <summary>
/// What the guest does with the host's word when something has gone wrong on the way: no single bad message, and no
/// long silence, may keep the host's later snapshots or events from it.
/// </summary>
public class GuestRecoveryTests
{
    private static readonly TimeSpan Start = TimeSpan.FromSeconds(10);
    private static readonly MatchFrame Frame = new(new Vector2(1, 2), true, new Vector2(0, -4), new Vector2(0.5f, 4), 0, 0);

    [Fact]
    public void A_snapshot_that_claims_an_input_this_end_never_made_is_still_shown_and_later_words_on_its_mallet_still_count()
    {
        var (link, guest) = Guest();
        for (var i = 0; i < 10; i++) guest.StepInput(Vector2.Zero);
        Assert.Equal(1f, guest.OwnMallet.X, 4);
        // The host was fooled by a corrupted input from far ahead and says it has applied that step.
        link.Incoming.Enqueue(Write(new Snapshot(100, 300, Side.None, Frame).Write));
        guest.Update(Start);
        Assert.Equal(0, guest.Drops.Total);
        Assert.Equal(100u, guest.Buffer.Newest!.Value.Step);
        // Its next word is about a real step: the mallet stood at 3 after step 5, so four steps on it is at 3.4.
        link.Incoming.Enqueue(Write(new Snapshot(102, 5, Side.None, Frame with { GuestMallet = new Vector2(3, 0) }).Write));
        guest.Update(Start);
        Assert.Equal(3.4f, guest.OwnMallet.X, 4);
    }

    [Fact]
    public void After_a_silence_of_many_seconds_the_hosts_snapshots_and_its_waiting_event_are_taken_again()
    {
        var (link, guest) = Guest();
        link.Incoming.Enqueue(Write(new Snapshot(100, null, Side.None, Frame).Write));
        guest.Update(Start);
        // Twelve seconds without a word, then a pause the host made meanwhile comes ahead of its next snapshot.
        var back = Start + TimeSpan.FromSeconds(12);
        var step = 100 + (uint)(12 * Protocol.StepsPerSecond);
        link.Incoming.Enqueue(Write(new MatchEvent(1, step - 2, MatchEventKind.Paused, Side.Host, 0, 0).Write));
        link.Incoming.Enqueue(Write(new Snapshot(step, null, Side.Host, Frame).Write));
        guest.Update(back);
        Assert.Equal(0, guest.Drops.Total);
        Assert.Equal(step, guest.Buffer.Newest!.Value.Step);
        guest.Update(back + TimeSpan.FromSeconds(0.5));
        Assert.Equal(Side.Host, guest.PausedBy);
    }

    [Fact]
    public void An_event_numbered_past_the_next_is_dropped_and_the_real_next_one_is_still_taken()
    {
        var (link, guest) = Guest();
        link.Incoming.Enqueue(Write(new Snapshot(100, null, Side.None, Frame).Write));
        link.Incoming.Enqueue(Write(new MatchEvent(1, 100, MatchEventKind.Serve, Side.Host, 0, 0).Write));
        link.Incoming.Enqueue(Write(new MatchEvent(4_000_000, 101, MatchEventKind.Goal, Side.Guest, 0, 7).Write));
        link.Incoming.Enqueue(Write(new MatchEvent(2, 102, MatchEventKind.Goal, Side.Host, 1, 0).Write));
        guest.Update(Start);
        guest.Update(Start + TimeSpan.FromSeconds(1));
        Assert.Equal(1, guest.Drops[DropReason.OutOfOrder]);
        Assert.Equal([MatchEventKind.Serve, MatchEventKind.Goal], guest.TakeEvents().Select(e => e.Kind));
        Assert.Equal((1, 0), (guest.HostScore, guest.GuestScore));
    }

    private static (FakeLink, GuestSession) Guest()
    {
        var link = new FakeLink();
        // A mallet that slides a tenth a step whatever it is asked, so where it stands tells the steps since the host's word.
        return (link, new GuestSession(link, (at, _) => at + new Vector2(0.1f, 0), Vector2.Zero));
    }

    private delegate int Writer(Span<byte> to);

    private static byte[] Write(Writer write)
    {
        var buffer = new byte[64];
        return buffer[..write(buffer)];
    }
}
