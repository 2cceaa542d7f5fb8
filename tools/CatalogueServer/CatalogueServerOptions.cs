/*
 * Turns the server's command line into an immutable set of options. Parse starts from the defaults
 * and reads the arguments in pairs, name then value, replacing the record with a changed copy for
 * each pair, so when an option is repeated the last one wins. The first bad pair ends the parse
 * with null and a message, and nothing partly read is returned.
 */
using System.Net;

namespace Rinkvale.CatalogueServer;

public sealed record CatalogueServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>0 picks a free port.</summary>
    public int port { get; init; } = DefaultPort;
    public IPAddress bindAddress { get; init; } = IPAddress.Loopback;
    public CatalogueMode mode { get; init; } = CatalogueMode.Normal;

    /// <summary>How long each catalogue answer waits before it is sent.</summary>
    public TimeSpan answerDelay { get; init; } = TimeSpan.Zero;

    /// <summary>
    /// The default port and the list of modes are typed out here, not taken from DefaultPort or
    /// CatalogueMode, so a change to either has to be made in this text too.
    /// </summary>
    public const string Usage = """
        Rinkvale catalogue server: a local stand-in for the more-games service.

          --port N         listen on 127.0.0.1:N (default 5080; 0 picks a free port)
          --bind ADDRESS   loopback addresses only (127.0.0.1, ::1); anything else is refused
          --mode MODE      the answer to give (default normal)
          --hostile MODE   the same, for the hostile modes
          --delay MS       wait this long before each catalogue answer
          --help           this text

        Modes: normal, one-entry, shared-icon, empty-list, empty-list-spaced, no-list,
               invalid-json, huge, slow, server-error, redirect-loop, traversal, not-image,
               broken-icons, many, big-icons, wrong-types

        Point the game at it with --catalogue-host 127.0.0.1:PORT.
        """;

    /// <summary>The options the arguments ask for, or null and the reason they cannot be had.</summary>
    public static CatalogueServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CatalogueServerOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                // An empty message, as opposed to null, marks a request for help: the caller
                // prints Usage and exits with 0 instead of reporting an error.
                error = "";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            // Steps past the value, so that the loop's own i++ lands on the next name. In "--port
            // --help" the second word is taken as the port's value and refused as a bad one.
            var value = args[++i];
            switch (arg)
            {
                case "--port" when int.TryParse(value, out var port) && port is >= 0 and <= 65535:
                    options = options with { port = port };
                    break;
                case "--bind" when IPAddress.TryParse(value, out var address) && IPAddress.IsLoopback(address):
                    options = options with { bindAddress = address };
                    break;
                // TryParse reads only numeric addresses, so this one name needs a case of its own,
                // ahead of the bare "--bind" that refuses the rest.
                case "--bind" when value == "localhost":
                    options = options with { bindAddress = IPAddress.Loopback };
                    break;
                case "--bind":
                    error = $"refusing to listen on '{value}': this server is for this machine only (127.0.0.1 or ::1)";
                    return null;
                // Enum.TryParse also takes numbers: 3 gives EmptyList, while 99 parses but is
                // turned away by IsDefined.
                case "--mode" or "--hostile" when TryParseMode(value, out var mode):
                    options = options with { mode = mode };
                    break;
                case "--delay" when int.TryParse(value, out var ms) && ms >= 0:
                    options = options with { answerDelay = TimeSpan.FromMilliseconds(ms) };
                    break;
                default:
                    error = $"unknown option or bad value: {arg} {value}";
                    return null;
            }
        }
        return options;
    }

    /// <summary>"empty-list-spaced" and "EmptyListSpaced" both name <see cref="CatalogueMode.EmptyListSpaced"/>.</summary>
    public static bool TryParseMode(string text, out CatalogueMode mode) =>
        Enum.TryParse(text.Replace("-", ""), ignoreCase: true, out mode) && Enum.IsDefined(mode);
}
