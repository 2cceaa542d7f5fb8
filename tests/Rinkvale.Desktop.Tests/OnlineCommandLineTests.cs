/*
 * Checks how CommandLineParser reads the options for hosting, joining and choosing a match server.
 * Parse returns either ok with options or an error text that names the option and what was wrong
 * with it. The match server is not an option field of its own: it ends up among the setting
 * overrides as text, which MatchServerAddress parses afterwards.
 */
namespace Rinkvale.Desktop.Tests;

/// <summary>--host-online, --port and --join: what they ask for, and a clear word for what cannot be.</summary>
public class OnlineCommandLineTests
{
    /// <summary>
    /// Order doesn't matter, and a value may follow a space or "=". No port given stays null, which
    /// is different from 0, a request for any free port. Room codes become upper case, and a host
    /// given without a port gets 27960.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--host-online" }, true, null, null)]
    [InlineData(new[] { "--host-online", "--port", "40000" }, true, 40000, null)]
    [InlineData(new[] { "--port=0", "--host-online" }, true, 0, null)]
    [InlineData(new[] { "--join", "abc234" }, false, null, "ABC234")]
    [InlineData(new[] { "--join", "ABC234@192.168.1.20:40000" }, false, null, "ABC234@192.168.1.20:40000")]
    [InlineData(new[] { "--join=ABC234@[::1]" }, false, null, "ABC234@[::1]:27960")]
    public void Hosting_and_joining_are_read(string[] args, bool host, int? port, string? join)
    {
        var result = CommandLineParser.Parse(args);
        // Passing the error along makes a failed case show the parser's own message.
        Assert.True(result.ok, result.error);
        Assert.Equal(host, result.options!.hostOnline);
        Assert.Equal(port, result.options.port);
        Assert.Equal(join, result.options.join?.ToString());
    }

    /// <summary>
    /// The expected error comes first and the remaining strings form the command line. Some cases
    /// are wrong in themselves, such as a port above 65535 or an empty host; others are valid
    /// options that can't be combined. Port 0 is fine for hosting but not in a match server's
    /// address, since there it has to be reachable.
    /// </summary>
    [Theory]
    [InlineData("--port needs a port from 1 to 65535 (0 for any free one), not '70000'", "--host-online", "--port", "70000")]
    [InlineData("--port needs a port from 1 to 65535 (0 for any free one), not 'x'", "--host-online", "--port", "x")]
    [InlineData("--port only goes with --host-online", "--port", "40000")]
    [InlineData("--port only goes with --host-online", "--join", "ABC234", "--port", "40000")]
    [InlineData("--join needs CODE or CODE@HOST:PORT: \"ABC\" is not a room code", "--join", "ABC")]
    [InlineData("--join needs CODE or CODE@HOST:PORT: \"99999\" is not a port", "--join", "ABC234@host:99999")]
    [InlineData("--join needs CODE or CODE@HOST:PORT: \"\" is not a host name or address", "--join", "ABC234@:4000")]
    [InlineData("--join needs a value", "--join")]
    [InlineData("--host-online and --join do not go together", "--host-online", "--join", "ABC234")]
    [InlineData("--host-online and --join do not go with --scene or --replay", "--join", "ABC234", "--scene", "empty")]
    [InlineData("--match-server needs HOST[:PORT]: \"0\" is not a port", "--match-server", "play.example.com:0")]
    [InlineData("--match-server needs HOST[:PORT]: \"\" is not a host name or address", "--match-server", ":27961")]
    [InlineData("--match-server needs HOST[:PORT]: No match server given", "--match-server", " ")]
    [InlineData("--set matchServer needs HOST[:PORT] of a match server (empty for none), not 'a b'", "--set", "matchServer=a b")]
    public void Bad_values_are_refused_with_what_was_wrong(string error, params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        Assert.False(result.ok);
        // Only the beginning is compared, so the message may go on after it.
        Assert.StartsWith(error, result.error);
    }

    /// <summary>
    /// Without a port the match server gets 27961, one above the default used for joining a host
    /// directly.
    /// </summary>
    [Theory]
    [InlineData("play.example.com", "play.example.com:27961")]
    [InlineData("127.0.0.1:40000", "127.0.0.1:40000")]
    [InlineData("[::1]:40000", "[::1]:40000")]
    public void The_match_server_is_a_setting_read_as_host_and_port(string given, string meant)
    {
        var result = CommandLineParser.Parse(["--host-online", "--match-server", given]);
        Assert.True(result.ok, result.error);
        // The option is stored under the setting's name, so it takes the same path as --set
        // matchServer=...
        var value = result.options!.settingOverrides[nameof(Rinkvale.Common.GameSettings.matchServer)];
        Assert.True(Rinkvale.Net.Rendezvous.MatchServerAddress.TryParse(value, out var server, out _));
        Assert.Equal(meant, server.ToString());
    }

    [Fact]
    public void Help_lists_the_online_options()
    {
        var help = Usage.Text();
        // The value placeholders are part of the search, so the help has to show each option's
        // form and not just its name.
        foreach (var option in new[] { "--host-online", "--port N", "--join CODE[@HOST:PORT]", "--match-server HOST[:PORT]" }) Assert.Contains(option, help);
    }
}
