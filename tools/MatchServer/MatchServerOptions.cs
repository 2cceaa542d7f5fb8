/*
 * Holds the server's settings and reads them from the command line. Parse starts from the defaults
 * and walks the arguments, replacing the immutable record with a changed copy for each option it
 * accepts. Int and Seconds return null for text that is malformed or out of range, which makes the
 * option's case fail to match. The first bad argument ends the parse, so a caller gets either a
 * complete set of options or null with a reason.
 */
using System.Globalization;
using System.Net;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.MatchServer;

/// <summary>Everything the server can be told from its command line; the defaults suit a public server.</summary>
public sealed record MatchServerOptions
{
    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; } = RendezvousProtocol.DefaultPort;
    public IPAddress Bind { get; init; } = IPAddress.Any;
    public int MaxPeers { get; init; } = 10_000;
    /// <summary>
    /// Counted by the host's address only; guests joining from it do not add to it.
    /// </summary>
    public int RoomsPerAddress { get; init; } = 4;
    /// <summary>
    /// Players behind one address share this count, which starts afresh with the first lookup a
    /// minute or more after its window began.
    /// </summary>
    public int LookupsPerMinute { get; init; } = 20;
    /// <summary>
    /// Going over drops the player: with 150, the 151st message within one window does it.
    /// </summary>
    public int PacketsPerSecond { get; init; } = 150;
    /// <summary>
    /// One budget for both directions of a room, counting whole messages with their kind byte.
    /// </summary>
    public int RelayBytesPerSecond { get; init; } = 32 * 1024;
    /// <summary>
    /// Runs from the opening of the room and stops mattering once a guest has joined.
    /// </summary>
    public TimeSpan CodeLifetime { get; init; } = TimeSpan.FromMinutes(10);
    /// <summary>
    /// When it runs out the room is not ended but moves to the relay.
    /// </summary>
    public TimeSpan PunchTimeout { get; init; } = RendezvousProtocol.PunchTimeout;
    public bool ForceRelay { get; init; }
    public TimeSpan StatusInterval { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>
    /// An int is enough, as the largest size the parser takes, 256 MB, is 268,435,456 bytes.
    /// </summary>
    public int SocketBufferBytes { get; init; } = 8 * 1024 * 1024;
    public int Sockets { get; init; } = 1;

    /// <summary>
    /// The defaults are typed into this text, so a changed default must be changed here too.
    /// </summary>
    public const string Usage = """
        Rinkvale match server: introduces two players by room code and relays their match when no direct
        connection can be made.

          --port N                   UDP port to listen on (default 27961; 0 picks a free one)
          --bind ADDRESS             local IPv4 address to listen on (default 0.0.0.0, every address)
          --max-peers N              connected players at most (default 10000)
          --rooms-per-address N      open rooms from one IP address at most (default 4)
          --lookups-per-minute N     room codes one IP address may ask for a minute (default 20)
          --packets-per-second N     messages one player may send a second (default 150)
          --relay-bytes-per-second N bytes one room may have relayed a second (default 32768)
          --code-minutes M           an unused room code lasts this long (default 10)
          --punch-seconds S          how long a direct connection may take before relaying (default 3)
          --force-relay              never introduce: relay every room (for tests)
          --status-seconds S         how often the status line is printed (default 10)
          --sockets N                sockets sharing the port, each with its own threads (default 1; Linux)
          --socket-buffer-mb N       the socket's receive and send buffers (default 8; the kernel may grant less)
          --help                     this text

        A player over a cap is dropped and the reason logged. SIGTERM or Ctrl+C stops the server, telling every
        connected player. Point the game at it with --match-server HOST[:PORT].
        """;

    /// <summary>The options the arguments ask for, or null and the reason; an empty reason means help was asked for.</summary>
    public static MatchServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new MatchServerOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Seen only where an option is expected: in "--bind --help" it is taken as the address
            // and refused.
            if (arg is "--help" or "-h") { error = ""; return null; }
            // Options without a value must be handled before the next check, or they would swallow
            // the argument after them.
            if (arg == "--force-relay") { options = options with { ForceRelay = true }; continue; }
            if (i + 1 >= args.Count) { error = $"{arg} needs a value"; return null; }
            var value = args[++i];
            // A failed guard falls through to null, so "--port 70000" and an unknown name get the
            // same message.
            MatchServerOptions? next = arg switch
            {
                "--port" when Int(value, 0, IPEndPoint.MaxPort) is { } n => options with { Port = n },
                "--bind" when IPAddress.TryParse(value, out var a) && a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork => options with { Bind = a },
                "--max-peers" when Int(value, 2, 1_000_000) is { } n => options with { MaxPeers = n },
                "--rooms-per-address" when Int(value, 1, 1_000_000) is { } n => options with { RoomsPerAddress = n },
                "--lookups-per-minute" when Int(value, 1, 1_000_000) is { } n => options with { LookupsPerMinute = n },
                "--packets-per-second" when Int(value, 1, 1_000_000) is { } n => options with { PacketsPerSecond = n },
                "--relay-bytes-per-second" when Int(value, 1, 100_000_000) is { } n => options with { RelayBytesPerSecond = n },
                "--code-minutes" when Seconds(value, 1, 24 * 60) is { } m => options with { CodeLifetime = TimeSpan.FromMinutes(m) },
                "--punch-seconds" when Seconds(value, 0.1, 60) is { } s => options with { PunchTimeout = TimeSpan.FromSeconds(s) },
                "--sockets" when Int(value, 1, 64) is { } n => options with { Sockets = n },
                "--socket-buffer-mb" when Int(value, 1, 256) is { } n => options with { SocketBufferBytes = n * 1024 * 1024 },
                "--status-seconds" when Seconds(value, 0.1, 3600) is { } s => options with { StatusInterval = TimeSpan.FromSeconds(s) },
                _ => null,
            };
            if (next is null) { error = $"unknown option or bad value: {arg} {value}"; return null; }
            // A repeated option is not an error; the last one wins.
            options = next;
        }
        return options;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail, as does a number too
    /// large for an int.
    /// </summary>
    private static int? Int(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;

    /// <summary>
    /// The unit is the caller's, and --code-minutes passes minutes. "1e2" reads as 100, while NaN
    /// fails both comparisons and gives null.
    /// </summary>
    private static double? Seconds(string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= min && s <= max ? s : null;
}
