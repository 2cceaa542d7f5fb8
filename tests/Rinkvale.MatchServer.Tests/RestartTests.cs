/*
 * Restarts the server beneath a relayed pair and a waiting host, using one rig throughout. The old
 * players must hear that the server stopped, and the new server must know none of the old rooms
 * yet serve a fresh match.
 */
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Tests;

public sealed class RestartTests
{
    [Fact]
    public void A_restart_with_rooms_open_tells_every_player_and_the_new_server_starts_afresh()
    {
        // With the relay forced, the pair still depends on the server when it restarts, so both
        // links have to close.
        using var rig = new ServerRig(new MatchServerOptions { ForceRelay = true });
        var (_, _, hostLink, guestLink) = rig.Pair();
        var waiting = rig.Host();
        rig.PumpUntil(() => waiting.Code is not null, "a second room waits");
        var oldCode = waiting.Code!.Value;

        rig.Restart();
        rig.PumpUntil(() => hostLink.Link.State == LinkState.Closed && guestLink.Link.State == LinkState.Closed
            && waiting.State == RendezvousState.Failed, "everyone hears the server stopped");
        Assert.Equal("The match server stopped.", hostLink.Link.CloseReason);
        Assert.Equal("The match server stopped.", guestLink.Link.CloseReason);
        Assert.Equal("The match server stopped.", waiting.FailReason);
        // One line for the relayed room and one for the waiting room. The rig's log carries on
        // across the restart, so lines from the old server can still be read.
        Assert.Equal(2, rig.Log.Count(l => l.Contains("ended") && l.Contains("server stopping")));

        // A closed link takes sends and polls quietly; the old code means nothing to the new server.
        hostLink.Link.Send([1, 2, 3], Delivery.Unreliable);
        hostLink.Poll();
        var late = rig.Join(oldCode);
        rig.PumpUntil(() => late.State == RendezvousState.Failed, "the old code is refused");
        Assert.Equal("No room with that code.", late.FailReason);

        var (_, _, newHost, newGuest) = rig.Pair();
        newGuest.Link.Send([4], Delivery.Unreliable);
        rig.PumpUntil(() => newHost.Received.Count == 1, "a new match is relayed");
    }
}
