/*
 * Turns pairs of rendezvous clients into connected links. Open starts a batch of hosts, waits for
 * their codes, joins a guest to each code and waits until both sides are ready or failed.
 * PollUntil drives the clients from the calling thread and stops at the time limit. Pairs
 * connected in the asked way end up in Links, and the rest are disposed and counted by reason in
 * Failures.
 */
using System.Diagnostics;
using System.Net;
using Rinkvale.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer.Load;

/// <summary>
/// Opens rooms through a match server a batch at a time, turning every player already in a room over each round
/// so none falls silent meanwhile.
/// </summary>
internal sealed class RoomOpener(int port, TimeSpan limit)
{
    private static readonly RendezvousSettings Settings = new() { BindAddress = IPAddress.Loopback, ManualMode = true };
    private readonly List<(IMatchLink host, IMatchLink guest)> _links = [];
    /// <summary>
    /// Runs from construction, so the limit covers all calls to Open together.
    /// </summary>
    private readonly Stopwatch _since = Stopwatch.StartNew();

    public Dictionary<string, int> Failures { get; } = [];
    public IReadOnlyList<(IMatchLink host, IMatchLink guest)> Links => _links;
    public TimeSpan Elapsed => _since.Elapsed;

    /// <summary>Opens <paramref name="count"/> rooms; keeps those whose link is relayed (or direct, as asked).</summary>
    public void Open(int count, bool relayed)
    {
        for (var opened = 0; opened < count && !OutOfTime; opened += 100)
        {
            // A count of 250 gives batches of 100, 100 and 50.
            var hosts = Enumerable.Range(0, Math.Min(100, count - opened)).Select(_ => RendezvousClient.Host("127.0.0.1", port, Settings)).ToList();
            PollUntil(hosts, () => hosts.All(h => h.State != RendezvousState.Connecting));
            // A host without a code, refused or out of time, gets no guest and is counted as
            // failed below.
            var pairs = hosts.Where(h => h.Code is not null)
                .Select(h => (host: h, guest: RendezvousClient.Join("127.0.0.1", port, h.Code!.Value, Settings))).ToList();
            PollUntil([.. hosts, .. pairs.Select(p => p.guest)], () => pairs.All(p => Settled(p.host) && Settled(p.guest)));
            foreach (var host in hosts.Where(h => h.Code is null)) Failed(host.FailReason ?? "no code", host);
            foreach (var (host, guest) in pairs)
            {
                // Once its link is taken, a client is not disposed here; whoever uses Links closes
                // them.
                if (host.State == RendezvousState.Ready && guest.State == RendezvousState.Ready && host.Relayed == relayed)
                    _links.Add((host.TakeLink(), guest.TakeLink()));
                else Failed(host.FailReason ?? guest.FailReason ?? (relayed ? "not relayed" : "not direct"), host, guest);
            }
        }
    }

    private bool OutOfTime => _since.Elapsed > limit;

    private static bool Settled(RendezvousClient client) => client.State is RendezvousState.Ready or RendezvousState.Failed;

    private void PollUntil(List<RendezvousClient> pending, Func<bool> done)
    {
        while (!done() && !OutOfTime)
        {
            foreach (var client in pending) client.Poll();
            // Payloads arriving on finished links are read and thrown away.
            foreach (var (host, guest) in _links) { host.Poll(static _ => { }); guest.Poll(static _ => { }); }
            Thread.Sleep(1);
        }
    }

    private void Failed(string why, params RendezvousClient[] clients)
    {
        Failures[why] = Failures.GetValueOrDefault(why) + 1;
        foreach (var client in clients) client.Dispose();
    }
}
