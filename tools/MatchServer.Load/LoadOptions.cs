/*
 * Reads the load tool's command line into an immutable record and holds each number to a range.
 * Parse takes name and value pairs, tries each against its range and carries on from a changed
 * copy; the first that does not fit ends the parse with null and a message. Where an option is
 * repeated, the last one wins.
 */
using System.Globalization;

namespace Rinkvale.MatchServer.Load;

/// <summary>What the load tool runs: everything bounded, and aimed at 127.0.0.1 only.</summary>
internal sealed record LoadOptions
{
    /// <summary>
    /// Usage repeats the limits as plain text, in the option list and in the server command, so
    /// change them together. At two players a room, 5000 rooms make 10,000 peers, under that
    /// command's --max-peers 12000.
    /// </summary>
    public const int MaxRooms = 5000;
    public const int MaxSeconds = 300;

    public int Port { get; init; } = Net.Rendezvous.RendezvousProtocol.DefaultPort;
    public int Rooms { get; init; } = 500;
    public int Seconds { get; init; } = 30;
    public int WarmupSeconds { get; init; } = 3;
    public int Threads { get; init; } = 8;
    public int InputBytes { get; init; } = 40;
    public int SnapshotBytes { get; init; } = 90;
    /// <summary>
    /// Null when --server-pid is not given; Parse lets through only numbers above 0.
    /// </summary>
    public int? ServerPid { get; init; }
    public int BaselineRooms { get; init; } = 20;

    public const string Usage = """
        Rinkvale match server load: simulated hosts and guests in relayed rooms on 127.0.0.1, at the game's rates
        (the guest's input 60 times a second, the host's snapshot 30 times a second).

          --port N            the match server's port on 127.0.0.1 (default 27961)
          --rooms N           rooms to open, 1 to 5000 (default 500)
          --seconds S         how long to measure, 1 to 300 (default 30), after a warm-up
          --warmup S          seconds of traffic before measuring (default 3)
          --threads N         threads driving the simulated players (default 8)
          --input-bytes N     a guest input's size (default 40)
          --snapshot-bytes N  a host snapshot's size (default 90)
          --server-pid PID    read the server's CPU time and memory from /proc
          --baseline-rooms N  directly connected rooms measured alongside, as the floor (default 20)
          --help              this text

        Start the server with the relay forced and the per-address caps opened, since every player here comes
        from 127.0.0.1:
          Rinkvale.MatchServer --bind 127.0.0.1 --sockets 4 --force-relay --rooms-per-address 5000 --lookups-per-minute 100000 --max-peers 12000
        """;

    public static LoadOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LoadOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The empty message tells a request for help from a real error. It is looked for only
            // where a name is expected, so in "--port --help" the second word is a bad value.
            if (arg is "--help" or "-h") { error = ""; return null; }
            if (i + 1 >= args.Count) { error = $"{arg} needs a value"; return null; }
            var value = args[++i];
            // NumberStyles.None allows digits only, so "-5", "+5", " 5" and numbers too big for an
            // int all become -1. That lies outside each range below, even --warmup's, which starts
            // at 0.
            var n = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : -1;
            // A value outside its range fails the guard and falls to the last arm just as an
            // unknown name does: --rooms 5001 gives null, and so the same message as a misspelt
            // option.
            LoadOptions? next = arg switch
            {
                "--port" when n is > 0 and <= 65535 => options with { Port = n },
                "--rooms" when n is > 0 and <= MaxRooms => options with { Rooms = n },
                "--seconds" when n is > 0 and <= MaxSeconds => options with { Seconds = n },
                "--warmup" when n is >= 0 and <= 60 => options with { WarmupSeconds = n },
                "--threads" when n is > 0 and <= 64 => options with { Threads = n },
                "--input-bytes" when n is >= 12 and <= 1024 => options with { InputBytes = n },
                "--snapshot-bytes" when n is >= 12 and <= 1024 => options with { SnapshotBytes = n },
                "--server-pid" when n > 0 => options with { ServerPid = n },
                "--baseline-rooms" when n is > 0 and <= 200 => options with { BaselineRooms = n },
                _ => null,
            };
            if (next is null) { error = $"unknown option or bad value: {arg} {value}"; return null; }
            options = next;
        }
        // Options are checked one by one, not against each other: --rooms 1 with --threads 64
        // passes.
        return options;
    }
}
