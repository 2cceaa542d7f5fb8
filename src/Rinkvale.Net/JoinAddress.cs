using System.Diagnostics.CodeAnalysis;

namespace Rinkvale.Net;

/// <summary>What a guest types or passes to --join: a room code, optionally with the host's address as CODE@HOST:PORT.</summary>
public sealed record JoinAddress(RoomCode Code, string? Host, int Port)
{
    public const int DefaultPort = 27960;

    public bool HasHost => Host is not null;

    public static bool TryParse(string? text, [NotNullWhen(true)] out JoinAddress? address, out string? error)
    {
        address = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "No room code given."; return false; }
        var at = text.IndexOf('@');
        var codeText = at < 0 ? text : text[..at];
        if (!RoomCode.TryParse(codeText, out var code))
        {
            error = $"\"{codeText.Trim()}\" is not a room code: six letters and digits.";
            return false;
        }
        if (at < 0) { address = new JoinAddress(code.Value, null, DefaultPort); return true; }

        if (!HostPort.TryParse(text[(at + 1)..], DefaultPort, out var host, out var port, out error)) return false;
        address = new JoinAddress(code.Value, host, port);
        return true;
    }

    public override string ToString() => Host is null ? Code.Value : $"{Code.Value}@{(Host.Contains(':') ? $"[{Host}]" : Host)}:{Port}";
}
