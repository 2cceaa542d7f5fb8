using System.Diagnostics.CodeAnalysis;

namespace Rinkvale.Net.Rendezvous;

/// <summary>Where a game finds its match server: HOST[:PORT], the port defaulting to the server's usual one.</summary>
public sealed record MatchServerAddress(string Host, int Port)
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out MatchServerAddress? address, out string? error)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "No match server given."; return false; }
        if (!HostPort.TryParse(text, RendezvousProtocol.DefaultPort, out var host, out var port, out error)) return false;
        address = new MatchServerAddress(host, port);
        return true;
    }

    public override string ToString() => $"{(Host.Contains(':') ? $"[{Host}]" : Host)}:{Port}";
}
