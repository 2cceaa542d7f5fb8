using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.Online;

/// <summary>
/// A room through the match server: the host's code from the server, or the guest's lookup, until the server hands
/// over the link to the other player (direct after the punch, or relayed). The match then runs over that link as over
/// any other.
/// </summary>
public sealed class ServerRoom : IDisposable
{
    private readonly RendezvousClient _client;
    private readonly bool _hosting;

    private ServerRoom(RendezvousClient client, bool hosting)
    {
        _client = client;
        _hosting = hosting;
    }

    public static ServerRoom Host(MatchServerAddress server) => new(RendezvousClient.Host(server.Host, server.Port), hosting: true);

    public static ServerRoom Join(MatchServerAddress server, RoomCode code) =>
        new(RendezvousClient.Join(server.Host, server.Port, code), hosting: false);

    /// <summary>The code the server gave this host's room, once it gave one.</summary>
    public RoomCode? Code => _hosting && _client.State != RendezvousState.Connecting ? _client.Code : null;

    /// <summary>Why the server could not bring the two together (unreachable, no such code, ...), or null.</summary>
    public string? Failure => _client.State == RendezvousState.Failed ? _client.FailReason : null;

    /// <summary>Runs the talk with the server; the match's session once the other player is on the line, else null.</summary>
    public MatchSession? Poll(Action<string> log)
    {
        _client.Poll();
        if (_client.State != RendezvousState.Ready) return null;
        var link = _client.TakeLink();
        log(_client.Relayed ? "Online match: relayed by the match server." : "Online match: connected directly through the match server.");
        return _hosting ? OnlineStart.Host(link, log) : OnlineStart.Join(link, log);
    }

    public void Dispose() => _client.Dispose();
}
