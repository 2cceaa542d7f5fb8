/*
 * Checks the byte form of the messages, and how each session treats input that breaks the rules.
 * Good messages are written to a buffer and read back. Bad ones come from two tables, ToHost and
 * ToGuest, built by writing a good message with Write and often spoiling one byte with With. Each
 * row is fed to a session that has already taken good messages, and must be counted once, under
 * the expected reason, without changing what the session held. The last test covers the limit on
 * message rate and the thinning of log lines.
 */
using System.Numerics;

namespace Rinkvale.Net.Tests;

public class WireTests
{
    private static readonly TimeSpan Now = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The two scores differ, so a reader that swapped them would fail, and the puck's X has enough
    /// decimals for rounding to matter.
    /// </summary>
    private static readonly MatchFrame Frame = new(new Vector2(1.23456f, -3.5f), true, new Vector2(0, -4), new Vector2(-2.5f, 4.25f), 3, 6);

    [Fact]
    public void Every_message_reads_back_as_written_within_a_quarter_of_a_thousandth()
    {
        // The one buffer is reused for each message, so old bytes remain behind a shorter one.
        // Every read is therefore given just the length that Write returned, since a message with
        // a byte too many is refused.
        var buffer = new byte[64];
        var snapshot = new Snapshot(1234, 1200, Side.Guest, Frame);
        Assert.Equal(Snapshot.Size, snapshot.Write(buffer));
        Assert.True(Snapshot.TryRead(buffer.AsSpan(0, Snapshot.Size), out var read, out _));
        Assert.Equal((snapshot.Step, snapshot.GuestStepApplied, snapshot.PausedBy), (read.Step, read.GuestStepApplied, read.PausedBy));
        Assert.Equal((Frame.PuckInPlay, Frame.HostScore, Frame.GuestScore), (read.Frame.PuckInPlay, read.Frame.HostScore, read.Frame.GuestScore));
        Assert.True(Vector2.Distance(Frame.Puck, read.Frame.Puck) <= 0.000125f);
        // RoundTrip gives the value a position has after the wire, which allows an exact
        // comparison here where the puck above needs a tolerance.
        Assert.Equal(WirePosition.RoundTrip(Frame.GuestMallet), read.Frame.GuestMallet);
        // Null means that no guest input has been applied yet. It has to come back as null and not
        // as a step number, because step 0 is a real step.
        Assert.True(Snapshot.TryRead(buffer.AsSpan(0, new Snapshot(5, null, Side.None, Frame).Write(buffer)), out var first, out _));
        Assert.Null(first.GuestStepApplied);

        var e = new MatchEvent(7, 990, MatchEventKind.Goal, Side.Host, 4, 2);
        Assert.True(MatchEvent.TryRead(buffer.AsSpan(0, e.Write(buffer)), out var readEvent, out _));
        Assert.Equal(e, readEvent);

        // The targets belong to consecutive steps that end at LatestStep, so these three are for
        // steps 48, 49 and 50.
        var input = new GuestInput(50, [new Vector2(1, 2), new Vector2(1.5f, 2), new Vector2(2, 2)]);
        Assert.True(GuestInput.TryRead(buffer.AsSpan(0, input.Write(buffer)), out var readInput, out _));
        Assert.Equal(50u, readInput!.LatestStep);
        Assert.Equal(input.Targets, readInput.Targets);

        Assert.True(PauseRequest.TryRead(buffer.AsSpan(0, new PauseRequest(true).Write(buffer)), out var pause, out _));
        Assert.True(pause.Pause);

        // Unlike positions, the table's measures must come back exactly: 3.7499 may not be
        // rounded.
        var table = new HostTable(11, 3.7499f, 5f);
        Assert.True(HostTable.TryRead(buffer.AsSpan(0, table.Write(buffer)), out var readTable, out _));
        Assert.Equal(table, readTable);
    }

    /// <summary>
    /// Values that are not finite become 0, while finite ones out of range go to the nearest edge:
    /// 100 becomes Limit and -9 becomes -Limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(100f, WirePosition.Limit)]
    [InlineData(-9f, -WirePosition.Limit)]
    public void A_position_the_match_should_never_make_is_sent_as_the_nearest_it_could(float x, float sent)
    {
        Assert.Equal(sent, WirePosition.RoundTrip(new Vector2(x, 0)).X);
    }

    /// <summary>
    /// The rows only make sense against the state the test sets up first, in which the host has
    /// accepted input up to step 40. That is why the same message again, or step 39, is out of
    /// order, and why the two Slack rows count from 40, one step past the allowed distance on
    /// either side.
    /// </summary>
    public static TheoryData<string, byte[], DropReason> ToHost()
    {
        // Two targets with latest step 40 cover steps 39 and 40. The same two targets with latest
        // step 0 would reach back before the first step, hence the row on too much history. In
        // these bytes, 0 is the type, 1 the version and 6 the number of targets.
        var input = Write(new GuestInput(40, [Vector2.One, Vector2.One]).Write);
        return new TheoryData<string, byte[], DropReason>
        {
            { "nothing", [], DropReason.WrongLength },
            { "one byte", [1], DropReason.WrongLength },
            { "another version", With(input, 1, Protocol.Version + 1), DropReason.WrongVersion },
            { "an unknown type", With(input, 0, 99), DropReason.UnknownType },
            { "input cut short", input[..^1], DropReason.WrongLength },
            { "input with a byte more", [.. input, 0], DropReason.WrongLength },
            { "no inputs at all", With(input, 6, 0), DropReason.OutOfRange },
            { "more inputs than a message holds", With(input, 6, Protocol.InputsPerMessage + 1), DropReason.OutOfRange },
            { "a target off the table", With(input, 8, 0x7F), DropReason.OutOfRange },
            { "more history than steps", Write(new GuestInput(0, [Vector2.One, Vector2.One]).Write), DropReason.OutOfRange },
            { "the same input again", input, DropReason.OutOfOrder },
            { "an older input", Write(new GuestInput(39, [Vector2.One]).Write), DropReason.OutOfOrder },
            { "a step further ahead than the guest's clock can have run", Write(new GuestInput(40 + HostInputBuffer.Slack + 1, [Vector2.One]).Write), DropReason.OutOfRange },
            { "a step far behind the guest's clock", Write(new GuestInput(40 - HostInputBuffer.Slack - 1, [Vector2.One]).Write), DropReason.OutOfOrder },
            { "a pause that is neither", With(Write(new PauseRequest(true).Write), 2, 2), DropReason.OutOfRange },
            { "a table, which only the host sends", Write(Tables.Phone.Write), DropReason.WrongDirection },
            { "a snapshot, which only the host sends", Write(new Snapshot(2, null, Side.None, Frame).Write), DropReason.WrongDirection },
        };
    }

    [Theory]
    [MemberData(nameof(ToHost))]
    public void The_host_drops_and_counts_a_bad_message_and_plays_on(string what, byte[] message, DropReason why)
    {
        var link = new FakeLink();
        var host = new HostSession(link, Tables.Phone, Vector2.Zero);
        // This good input must be handled before the bad one, as it sets both the newest step and
        // the target that has to survive.
        link.Incoming.Enqueue(Write(new GuestInput(40, [Vector2.One, Vector2.One]).Write));
        host.Update(Now);
        link.Incoming.Enqueue(message);
        host.Update(Now);
        // Checking the total as well as the reason catches a message that is counted twice or
        // under a second reason.
        Assert.True(host.Drops[why] == 1 && host.Drops.Total == 1, $"{what}: {host.Drops.Total} dropped, {host.Drops[why]} as {why}");
        Assert.Equal(Vector2.One, host.GuestTarget());
        Assert.Equal(LinkHealth.Live, host.Connection.Health);
    }

    /// <summary>
    /// These rows rely on the guest already holding snapshot 100, event 1 at step 100 and the
    /// phone's table. Event 2 is therefore the only number that can follow: 1 is a repeat, 3 leaves
    /// a gap, and 2 is still refused if its step is 99, before that of event 1.
    /// </summary>
    public static TheoryData<string, byte[], DropReason> ToGuest()
    {
        // Byte 10 of a snapshot holds its flags, with the pausing side above the lowest bit, so 3
        // << 1 writes side 3. In an event, byte 10 is the kind and byte 11 the side.
        var snapshot = Write(new Snapshot(100, 3, Side.None, Frame).Write);
        var e = Write(new MatchEvent(1, 100, MatchEventKind.Serve, Side.Guest, 0, 0).Write);
        var table = Write(Tables.Phone.Write);
        return new TheoryData<string, byte[], DropReason>
        {
            { "a snapshot cut short", snapshot[..^1], DropReason.WrongLength },
            { "a snapshot with a byte more", [.. snapshot, 0], DropReason.WrongLength },
            { "flags no host sets", With(snapshot, 10, 0x80), DropReason.OutOfRange },
            { "paused by nobody known", With(snapshot, 10, 3 << 1), DropReason.OutOfRange },
            { "a puck off the table", With(snapshot, 12, 0x80), DropReason.OutOfRange },
            { "a score past the winning one", With(snapshot, 23, Protocol.GoalsToWin + 1), DropReason.OutOfRange },
            { "the same snapshot again", snapshot, DropReason.OutOfOrder },
            { "a snapshot five seconds ahead", Write(new Snapshot(100 + InterpolationBuffer.MaxLead + 2, 3, Side.None, Frame).Write), DropReason.OutOfRange },
            { "an event of no known kind", With(e, 10, 9), DropReason.OutOfRange },
            { "an event by nobody", With(e, 11, 0), DropReason.OutOfRange },
            { "an event with a score past the winning one", With(e, 13, Protocol.GoalsToWin + 1), DropReason.OutOfRange },
            { "an event cut short", e[..^2], DropReason.WrongLength },
            { "the same event again", e, DropReason.OutOfOrder },
            { "an event numbered past the next", Write(new MatchEvent(3, 101, MatchEventKind.Serve, Side.Guest, 0, 0).Write), DropReason.OutOfOrder },
            { "a later event from an earlier step", Write(new MatchEvent(2, 99, MatchEventKind.Serve, Side.Guest, 0, 0).Write), DropReason.OutOfOrder },
            { "an event five seconds ahead", Write(new MatchEvent(2, 100 + InterpolationBuffer.MaxLead + 1, MatchEventKind.Goal, Side.Guest, 0, 1).Write), DropReason.OutOfRange },
            { "guest input, which only the guest sends", Write(new GuestInput(1, [Vector2.One]).Write), DropReason.WrongDirection },
            { "a table cut short", table[..^1], DropReason.WrongLength },
            { "a table of no known outline", With(table, 2, Protocol.TableShapes + 1), DropReason.OutOfRange },
            { "a table of outline 0", With(table, 2, 0), DropReason.OutOfRange },
            { "a table whose width is not a number", Write(new HostTable(8, float.NaN, 5).Write), DropReason.OutOfRange },
            { "an endless table", Write(new HostTable(8, 2.8125f, float.PositiveInfinity).Write), DropReason.OutOfRange },
            { "a table wider than positions reach", Write(new HostTable(8, WirePosition.Limit + 0.5f, 5).Write), DropReason.OutOfRange },
            { "a table turned inside out", Write(new HostTable(8, -2.8125f, 5).Write), DropReason.OutOfRange },
            { "another table once the match has one", Write(new HostTable(3, 3.75f, 5).Write), DropReason.OutOfOrder },
        };
    }

    [Theory]
    [MemberData(nameof(ToGuest))]
    public void The_guest_drops_and_counts_a_bad_message_and_keeps_what_it_had(string what, byte[] message, DropReason why)
    {
        var link = new FakeLink();
        var guest = new GuestSession(link, (_, target) => target, Vector2.Zero);
        // Four inputs make steps 0 to 3, so the snapshot's applied step 3 is one that this guest
        // has really made.
        for (var i = 0; i < 4; i++) guest.StepInput(Vector2.One);
        link.Incoming.Enqueue(Write(new Snapshot(100, 3, Side.None, Frame).Write));
        link.Incoming.Enqueue(Write(new MatchEvent(1, 100, MatchEventKind.Serve, Side.Guest, 0, 0).Write));
        link.Incoming.Enqueue(Write(Tables.Phone.Write));
        guest.Update(Now);
        link.Incoming.Enqueue(message);
        guest.Update(Now);
        // After the drop, the table, the newest snapshot and the view must all be those of the
        // good messages. The table row with other measures shows that the first table stays for
        // the whole match.
        Assert.True(guest.Drops[why] == 1 && guest.Drops.Total == 1, $"{what}: {guest.Drops.Total} dropped, {guest.Drops[why]} as {why}");
        Assert.Equal(Tables.Phone, guest.Table);
        Assert.Equal(100u, guest.Buffer.Newest!.Value.Step);
        Assert.True(guest.TryView(Now, out var view));
        Assert.Equal((Frame.HostScore, Frame.GuestScore), (view.Frame.HostScore, view.Frame.GuestScore));
    }

    [Fact]
    public void A_flood_of_messages_hangs_up_and_the_log_hears_of_bad_ones_once_a_minute()
    {
        var lines = new List<string>();
        var link = new FakeLink();
        var host = new HostSession(link, Tables.Phone, Vector2.Zero, lines.Add);
        // The first of these hundred is logged at once and the other 99 are only counted. With one
        // more at 59 seconds and one at 61, that makes the 101 of the second line.
        for (var i = 0; i < 100; i++) link.Incoming.Enqueue([0xFF, 0xFF]);
        host.Update(Now);
        host.Update(Now + TimeSpan.FromSeconds(30));
        link.Incoming.Enqueue([1]);
        // This is still within a minute of the first line, so the message is counted without a new
        // line.
        host.Update(Now + TimeSpan.FromSeconds(59));
        link.Incoming.Enqueue([1]);
        host.Update(Now + TimeSpan.FromSeconds(61));
        Assert.Equal(2, lines.Count); // the first drop, then the 101 of the minute that followed, in one line
        Assert.Contains("Dropped 101 bad message", lines[1]);

        // The loop runs to MaxPerSecond inclusive, which is one message over the limit, all read
        // in a single update. It comes nine seconds after the last message, so the earlier ones do
        // not add to it.
        for (var i = 0; i <= FloodGuard.MaxPerSecond; i++) link.Incoming.Enqueue(Write(new GuestInput((uint)i, [Vector2.One]).Write));
        host.Update(Now + TimeSpan.FromSeconds(70));
        Assert.Equal((LinkState.Closed, OnlineTexts.Flooded), (link.State, link.CloseReason));
        Assert.Equal(LinkHealth.Over, host.Connection.Health);
    }

    /// <summary>
    /// Fits the messages' Write methods, which fill a span and return the number of bytes used, so
    /// they can be passed by name.
    /// </summary>
    private delegate int Writer(Span<byte> to);

    /// <summary>
    /// Returns a new array cut to the written length, because the tests on length need a message
    /// without spare bytes.
    /// </summary>
    private static byte[] Write(Writer write)
    {
        var buffer = new byte[64];
        return buffer[..write(buffer)];
    }

    /// <summary>
    /// Works on a copy, since one good message serves as the base for several rows. The value is
    /// cut to its low eight bits.
    /// </summary>
    private static byte[] With(byte[] message, int at, int value)
    {
        var copy = (byte[])message.Clone();
        copy[at] = (byte)value;
        return copy;
    }
}
