/*
 * Turns an argument list into one DesktopOptions record, or into the first error message met.
 * Parse walks the list from left to right: Usage.TryFind tells whether a name is known and takes a
 * value, then the switch converts that value and replaces the record with a copy. Options that
 * stand for game settings go as text into a dictionary, which GameSettingsBinder checks after the
 * loop. Rules between two options also wait until after the loop, so the order of arguments does
 * not matter to them. Bad input comes back as a ParseResult made by Fail.
 */
using System.Globalization;
using Rinkvale.Common;

namespace Rinkvale.Desktop;

/// <summary>The outcome of parsing: options, or a message saying what was wrong.</summary>
public readonly record struct ParseResult(DesktopOptions? options, string? error)
{
    /// <summary>
    /// Success carries a null error and Fail carries null options, so check this before reading
    /// options.
    /// </summary>
    public bool ok => error == null;
}

/// <summary>Turns arguments into <see cref="DesktopOptions"/>. Pure: no files, no environment.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// A repeated option is not an error: the later value replaces the earlier one, so "--fps 30
    /// --fps 60" gives 60.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // Keys are setting names matched with their exact case. The short forms write to the same
        // keys as --set, so "--set speed=2 --speed 4" leaves 4.
        var overrides = new Dictionary<string, string>(StringComparer.Ordinal);
        // screenshotAfter is a plain double that starts at 0, so "--after 0" would look the same
        // as no --after. This flag, like warmUpGiven for --warm-up, remembers that the option was
        // there.
        var afterGiven = false;
        var warmUpGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first equals sign: "--fps=60" has eq 5 and gives "--fps" and "60",
            // while "--set=speed=2" keeps "speed=2" whole as the value. The test eq > 2 asks for
            // at least one character of name, so "--=x" stays in one piece and fails the lookup.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!Usage.TryFind(name, out var option)) return Fail($"unknown option '{arg}'");
            // Tests for null, not for empty, so "--mute=" is refused just as "--mute=1" is.
            if (option.value == null && inline != null) return Fail($"{name} takes no value");

            string value = "";
            if (option.value != null)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else return Fail($"{name} needs a value ({option.value})");
            }

            // There is no default case: a name added to Usage.options without a case here would be
            // accepted and do nothing. TryFind maps -h to --help for the lookup but leaves name as
            // typed, so the first case lists both.
            switch (name)
            {
                case "--help" or "-h":
                    o = o with { help = true };
                    break;
                case "--version":
                    o = o with { version = true };
                    break;
                case "--crash-test":
                    o = o with { crashTest = true };
                    break;
                case "--device":
                    if (!DeviceProfile.TryParse(value, out var device, out var deviceError)) return Fail(deviceError);
                    o = o with { device = device };
                    break;
                case "--data-dir":
                    if (value.Length == 0 || value.Any(char.IsControl)) return Fail("--data-dir needs a directory path");
                    o = o with { dataDir = value };
                    break;
                case "--seed":
                    // Accepts digits with an optional leading sign, in the same form under every
                    // system language: "-5" passes, while "1,000", "1.5" and a number too big for
                    // a long are refused.
                    if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed needs a whole number, not '{value}'");
                    o = o with { seed = seed };
                    break;
                case "--mute":
                    o = o with { mute = true };
                    break;
                case "--no-vsync":
                    o = o with { vsync = false };
                    break;
                case "--fps":
                    if (!TryInt(value, 1, 1000, out var fps)) return Fail($"--fps needs a frame rate from 1 to 1000, not '{value}'");
                    o = o with { fps = fps };
                    break;
                case "--screenshot":
                    if (value.Length == 0) return Fail("--screenshot needs a file name");
                    o = o with { screenshotPath = value };
                    break;
                case "--after":
                    if (!TrySeconds(value, out var after)) return Fail($"--after needs seconds (0 or more), not '{value}'");
                    o = o with { screenshotAfter = after };
                    afterGiven = true;
                    break;
                case "--quit-after":
                    if (!TrySeconds(value, out var quit)) return Fail($"--quit-after needs seconds (0 or more), not '{value}'");
                    o = o with { quitAfter = quit };
                    break;
                case "--set":
                    var split = value.IndexOf('=');
                    // Refuses both a missing equals sign (split is -1) and an empty name (split is
                    // 0). The value may be empty or hold further equals signs: "a=b=c" sets a to
                    // "b=c".
                    if (split <= 0) return Fail($"--set needs NAME=VALUE, not '{value}'");
                    overrides[value[..split]] = value[(split + 1)..];
                    break;
                case "--catalogue-host":
                    // Stored without a check of its own; CheckOverrides sees it after the loop
                    // with the other overrides.
                    overrides[nameof(GameSettings.catalogueHost)] = value;
                    break;
                case "--table-shape":
                    // The number is parsed for the range check and then dropped, because overrides
                    // hold text. --speed and --match-server follow the same pattern.
                    if (!TryInt(value, 0, 11, out _)) return Fail($"--table-shape needs an outline from 1 to 11 (0 for the layout's own), not '{value}'");
                    overrides[nameof(GameSettings.tableShape)] = value;
                    break;
                case "--difficulty":
                    if (value.Length == 0 || value.Any(char.IsControl)) return Fail("--difficulty needs a difficulty's name");
                    o = o with { difficulty = value };
                    break;
                case "--autoplay":
                    overrides[nameof(GameSettings.autoplay)] = "true";
                    break;
                case "--speed":
                    if (!TrySpeed(value)) return Fail($"--speed needs a number from {MinSpeed.ToString(CultureInfo.InvariantCulture)} to {MaxSpeed.ToString(CultureInfo.InvariantCulture)}, not '{value}'");
                    overrides[nameof(GameSettings.speed)] = value;
                    break;
                case "--replay":
                    if (value.Length == 0 || value.Any(char.IsControl)) return Fail("--replay needs a replay file's path");
                    o = o with { replayPath = value };
                    break;
                case "--list-notifications":
                    o = o with { listNotifications = true };
                    break;
                case "--exit-on-first-frame":
                    o = o with { exitOnFirstFrame = true };
                    break;
                case "--check-kept":
                    o = o with { checkKept = true };
                    break;
                case "--frame-stats":
                    if (!TryInt(value, 1, 1_000_000, out var frames)) return Fail($"--frame-stats needs a frame count, not '{value}'");
                    o = o with { frameStats = frames };
                    break;
                case "--warm-up":
                    if (!TrySeconds(value, out var warmUp)) return Fail($"--warm-up needs seconds (0 or more), not '{value}'");
                    o = o with { frameStatsWarmUp = warmUp };
                    warmUpGiven = true;
                    break;
                case "--matches":
                    if (!TryInt(value, 1, 100_000, out var matches)) return Fail($"--matches needs a number of matches from 1, not '{value}'");
                    o = o with { matches = matches };
                    break;
                case "--record-audio":
                    if (value.Length == 0) return Fail("--record-audio needs a file name");
                    o = o with { recordAudioPath = value };
                    break;
                case "--play-test-tone":
                    o = o with { playTestTone = true };
                    break;
                case "--trace-input":
                    o = o with { traceInput = true };
                    break;
                case "--host-online":
                    o = o with { hostOnline = true };
                    break;
                case "--port":
                    // 0 passes and is stored as 0, while null in the record means that --port was
                    // not given.
                    if (!TryInt(value, 0, System.Net.IPEndPoint.MaxPort, out var port)) return Fail($"--port needs a port from 1 to 65535 (0 for any free one), not '{value}'");
                    o = o with { port = port };
                    break;
                case "--join":
                    if (!Rinkvale.Net.JoinAddress.TryParse(value, out var join, out var joinError)) return Fail($"--join needs CODE or CODE@HOST:PORT: {joinError}");
                    o = o with { join = join };
                    break;
                case "--match-server":
                    if (!Rinkvale.Net.Rendezvous.MatchServerAddress.TryParse(value, out _, out var serverError)) return Fail($"--match-server needs HOST[:PORT]: {serverError}");
                    overrides[nameof(GameSettings.matchServer)] = value;
                    break;
                case "--scene":
                    // The message is built from the scene list, so a new scene shows up in it
                    // without an edit: the names but the last are joined by commas, then "and" and
                    // the last one.
                    if (BuiltInScenes.Find(value) == null) return Fail($"--scene knows {string.Join(", ", BuiltInScenes.names[..^1])} and {BuiltInScenes.names[^1]}, not '{value}'");
                    o = o with { scene = value };
                    break;
            }
        }
        // From here on the checks compare options with each other. They need the finished record,
        // since "--after 2 --screenshot a.png" names the dependent option first.
        if (afterGiven && o.screenshotPath == null) return Fail("--after only goes with --screenshot FILE");
        if (warmUpGiven && o.frameStats == null) return Fail("--warm-up only goes with --frame-stats N");
        // A missing --scene leaves scene null, which differs from the name too, so --matches alone
        // is refused.
        if (o.matches != null && o.scene != StraightToComputerMatch.Name) return Fail($"--matches only goes with --scene {StraightToComputerMatch.Name}");
        if (o.replayPath != null && o.scene != null) return Fail("--replay does not go with --scene");
        if (o.port != null && !o.hostOnline) return Fail("--port only goes with --host-online");
        if (o.hostOnline && o.join != null) return Fail("--host-online and --join do not go together: one end hosts, the other joins");
        // Hosting and joining are start-up choices that compete with a scene or a replay. Both
        // together were refused just above, so at most one of them is set here.
        if ((o.hostOnline || o.join != null) && (o.scene != null || o.replayPath != null))
            return Fail("--host-online and --join do not go with --scene or --replay");
        // A non-null result is the error text. The dictionary is attached to the options after
        // this check has passed.
        if (GameSettingsBinder.CheckOverrides(overrides) is { } setError) return Fail(setError);
        return new ParseResult(o with { settingOverrides = overrides }, null);
    }

    /// <summary>
    /// Both ends are allowed. The error message of --speed prints these values, but the description
    /// in Usage.options spells them out by hand.
    /// </summary>
    public const float MinSpeed = 0.1f, MaxSpeed = 64f;

    private static ParseResult Fail(string message) => new(null, message);

    /// <summary>
    /// Takes digits and a decimal point, without sign or exponent: "0.1" and "64" pass, "1e1" and
    /// "-1" do not. "NaN" parses as a float, but fails both comparisons and is refused.
    /// </summary>
    private static bool TrySpeed(string s) =>
        float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var speed) && speed >= MinSpeed && speed <= MaxSpeed;

    /// <summary>
    /// Digits alone are accepted, so a sign, a space or a separator fails, as does a number too
    /// large for an int. Both limits are inclusive.
    /// </summary>
    private static bool TryInt(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Allows fractions such as "2.5", up to a million seconds (about 11.6 days). Sign and exponent
    /// are refused; "NaN" and "Infinity" can get through the parse, so IsFinite turns them away.
    /// </summary>
    private static bool TrySeconds(string s, out double value) =>
        double.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value) && value >= 0 && value <= 1e6;
}
