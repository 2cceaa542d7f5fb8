/*
 * Sends the server malformed, misplaced and random messages over bare RawPeer connections. A
 * rejected message must be counted under a reason in the server's Stats, while the server goes on
 * opening rooms. Table cases get a fresh server each, so their counts start at zero. Separate
 * tests cover messages sent out of turn and connections with a wrong key. The last one fuzzes a
 * server with thousands of messages and then plays a real match on it.
 */
using LiteNetLib;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Tests;

/// <summary>Whatever a peer sends, the server reads it safely: a bad message is dropped and counted, nothing more.</summary>
public sealed class MessageCheckTests
{
    /// <summary>
    /// Columns are a description, the message bytes and the reason it is counted under. The first
    /// byte is the kind. "out of turn" marks a message whose form is accepted but which this sender
    /// may not send now, such as DirectUp outside a room; the other reasons concern the bytes
    /// themselves. For example, "ABCDE" is a BadLength, while "abcdef" has the right six characters
    /// and fails as a BadCode.
    /// </summary>
    public static TheoryData<string, byte[], string> BadMessages => new()
    {
        { "an unknown kind", [99], "UnknownKind" },
        { "kind zero", [0, 1, 2], "UnknownKind" },
        { "a register with a body", [(byte)RendezvousKind.Register, 1], "BadLength" },
        { "a join with five characters", [(byte)RendezvousKind.Join, .. "ABCDE"u8], "BadLength" },
        { "a join with seven characters", [(byte)RendezvousKind.Join, .. "ABCDEFG"u8], "BadLength" },
        { "a join in lower case", [(byte)RendezvousKind.Join, .. "abcdef"u8], "BadCode" },
        { "a join with a look-alike", [(byte)RendezvousKind.Join, .. "ABCDE0"u8], "BadCode" },
        { "a join with a control byte", [(byte)RendezvousKind.Join, .. "ABC\0EF"u8], "BadCode" },
        { "an empty relay", [(byte)RendezvousKind.Relay], "BadLength" },
        { "a relay over the limit", [(byte)RendezvousKind.Relay, .. new byte[RendezvousProtocol.MaxRelayPayload + 1]], "BadLength" },
        { "a relay outside a room", [(byte)RendezvousKind.Relay, 1, 2, 3], "out of turn" },
        { "a direct-up outside a room", [(byte)RendezvousKind.DirectUp], "out of turn" },
        { "a server's own message", [(byte)RendezvousKind.UseRelay], "out of turn" },
        { "a punch token of the wrong letters", [(byte)RendezvousKind.Punch, .. "ZZZZZZZZZZZZZZZZ"u8], "BadToken" },
        { "a farewell naming nothing", [(byte)RendezvousKind.Farewell, 200], "BadFarewell" },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_bad_message_is_dropped_and_counted_and_the_server_serves_on(string what, byte[] message, string reason)
    {
        using var rig = new ServerRig();
        var raw = rig.Raw();
        rig.PumpUntil(() => raw.Connected, "the raw peer connects");

        raw.Send(message);
        rig.PumpUntil(() => rig.Server.Stats.Dropped(reason) == 1, $"{what} is counted as {reason}");
        // The total is checked beside the single reason, so a message counted twice under
        // different reasons would fail.
        Assert.Equal(1, rig.Server.Stats.MessagesDropped);
        Assert.Equal(0, rig.Server.RoomCount);

        // The sender stays connected and the server still opens rooms, for it and for others.
        raw.Send([(byte)RendezvousKind.Register]);
        // A count of one also shows that the server sent no answer to the bad message: the first
        // thing received is the reply to the register.
        rig.PumpUntil(() => raw.Received.Count == 1, "the raw peer's room opens");
        Assert.Equal((byte)RendezvousKind.Registered, raw.Received[0][0]);
        Assert.Null(raw.Disconnected);
    }

    [Fact]
    public void A_second_register_or_a_join_from_a_host_is_out_of_turn()
    {
        using var rig = new ServerRig();
        var host = rig.Host();
        rig.PumpUntil(() => host.Code is not null, "the host gets a code");
        var raw = rig.Raw();
        rig.PumpUntil(() => raw.Connected, "the raw peer connects");
        raw.Send([(byte)RendezvousKind.Register]);
        rig.PumpUntil(() => raw.Received.Count == 1, "the raw peer's room opens");

        raw.Send([(byte)RendezvousKind.Register]);
        // This code belongs to an open room with a free place, so the join is wrong only because
        // its sender is already a host.
        raw.Send(RendezvousWire.Message(RendezvousKind.Join, host.Code!.Value));
        rig.PumpUntil(() => rig.Server.Stats.Dropped("out of turn") == 2, "both counted");
        // The two hosts' rooms are both still open: the refused messages neither opened a third
        // nor closed one.
        Assert.Equal(2, rig.Server.RoomCount);
        Assert.Equal(RendezvousState.WaitingForGuest, host.State);
    }

    [Fact]
    public void A_connection_that_is_not_the_game_is_refused_and_another_version_is_told_so()
    {
        using var rig = new ServerRig();
        var stranger = rig.Raw("hello"u8.ToArray());
        // The key is well formed but carries a version number one above the current one, so it is
        // counted as "version" and not as "not a game".
        var older = rig.Raw(RendezvousProtocol.ConnectKey(RendezvousProtocol.Version + 1));
        rig.PumpUntil(() => stranger.Disconnected is not null && older.Disconnected is not null, "both refused");

        Assert.Equal(DisconnectReason.ConnectionRejected, stranger.Disconnected!.Value.Reason);
        Assert.Equal(DisconnectReason.ConnectionRejected, older.Disconnected!.Value.Reason);
        // A client repeats its connection request until the refusal reaches it, so a busy machine counts a few.
        Assert.InRange(rig.Server.Stats.Dropped("not a game"), 1, 10);
        Assert.InRange(rig.Server.Stats.Dropped("version"), 1, 10);
        Assert.Equal(0, rig.Server.PeerCount);
    }

    [Fact]
    public void Thousands_of_random_and_mutated_messages_leave_the_server_serving()
    {
        // The packet and lookup caps are raised far above what the fuzz sends, or they would drop
        // the peer before its messages were examined. ForceRelay makes the closing match pass
        // through the same server.
        using var rig = new ServerRig(new MatchServerOptions { PacketsPerSecond = 100_000, LookupsPerMinute = 100_000, ForceRelay = true });
        // The fixed seed draws the same messages on each run, though their timing on the network
        // can still differ.
        var random = new Random(23);
        // Well-formed messages for Mutate to damage. Being one byte from valid, they get further
        // into the server's checks than pure noise tends to.
        byte[][] seeds =
        [
            [(byte)RendezvousKind.Register], [(byte)RendezvousKind.Join, .. "ABCDEF"u8], [(byte)RendezvousKind.DirectUp],
            [(byte)RendezvousKind.Relay, 1, 2, 3], [(byte)RendezvousKind.Farewell, 2], [(byte)RendezvousKind.Punch, .. "0123456789abcdef"u8],
        ];
        var raw = rig.Raw();
        var sent = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Batches of 50 bring sent to exactly 3000 after 60 rounds. The time limit ends a stuck
        // run, and the assert on 3000 then reports it.
        while (sent < 3000 && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            // A player the server let go (a wrong code ends its visit) is replaced by a fresh one.
            if (raw.Disconnected is not null) raw = rig.Raw();
            // Either outcome ends the wait. A peer that was refused or let go is replaced on the
            // next round instead of holding up the test.
            rig.PumpUntil(() => raw.Connected || raw.Disconnected is not null, "a fuzzing peer connects");
            if (!raw.Connected || raw.Disconnected is not null) continue;
            // Nothing is polled inside the batch, so a peer dropped partway still gets the rest.
            // The number sent therefore counts attempts, not arrivals, and the later check asks
            // for only 1000 bad ones.
            for (var i = 0; i < 50; i++, sent++)
            {
                // About a third of the messages are noise of 1 to 1099 bytes; the others are
                // damaged seeds.
                var message = random.Next(3) == 0
                    ? RandomBytes(random, random.Next(1, 1100))
                    : Mutate(random, seeds[random.Next(seeds.Length)]);
                // LiteNetLib splits large reliable messages but not unreliable ones, and throws
                // when one does not fit a packet. Anything over 1000 bytes therefore goes
                // reliably.
                var unreliable = message.Length <= 1000 && random.Next(2) == 0;
                raw.Send(message, unreliable ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered);
            }
            rig.PumpFor(TimeSpan.FromMilliseconds(5));
        }
        Assert.Equal(3000, sent);
        Assert.True(rig.Server.Stats.MessagesDropped > 1000, $"only {rig.Server.Stats.MessagesDropped} counted as bad");

        // Whatever the fuzz left open, a real match still gets through.
        var (_, _, hostLink, guestLink) = rig.Pair();
        guestLink.Link.Send([5, 6], Net.Delivery.Unreliable);
        rig.PumpUntil(() => hostLink.Received.Count == 1, "a real match is relayed after the fuzz");
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A valid message with a byte changed, a byte added or its tail cut.</summary>
    private static byte[] Mutate(Random random, byte[] seed)
    {
        // Works on a copy, because the seeds are shared by the whole run.
        var bytes = seed.ToList();
        switch (random.Next(3))
        {
            // The new value may equal the old one, so some results are still valid messages.
            case 0: bytes[random.Next(bytes.Count)] = (byte)random.Next(256); break;
            // The extra one in the range lets the byte also go after the last.
            case 1: bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256)); break;
            // Removes a single byte at an index from 0 to Count - 1. With four bytes, Next(1, 5) -
            // 1 gives 0 to 3.
            default: bytes.RemoveRange(random.Next(1, bytes.Count + 1) - 1, 1); break;
        }
        // Removing the byte of a one-byte seed such as Register leaves nothing, so a lone zero is
        // sent in place of an empty message.
        return bytes.Count == 0 ? [0] : [.. bytes];
    }
}
