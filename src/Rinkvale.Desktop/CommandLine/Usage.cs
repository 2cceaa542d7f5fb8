/*
 * Holds the one table of options that serves both the parser and the help text. CommandLineParser
 * calls TryFind to learn whether a name exists and whether a value follows it. Text prints the
 * visible entries in two sections, ordinary options first and those for benchmarks and tests
 * second, with Append laying out the lines and Head forming the left column. Nothing here changes
 * after the table is built, so calls may come in whatever order.
 */
using System.Text;

namespace Rinkvale.Desktop;

/// <summary>Every option the executable knows, with its one-line description; --help prints this table.</summary>
public static class Usage
{
    /// <param name="hidden">Known to the parser but left out of --help: a switch for the window tests only.</param>
    public readonly record struct Option(string name, string? value, string description, bool forTools = false, bool hidden = false);

    /// <summary>
    /// A null value marks a plain switch; other text is the placeholder shown in help and makes the
    /// parser require a value. Entries print in this order within their section. Limits in the
    /// descriptions are typed by hand: 200 and 8192 repeat DeviceProfile.MinSide and MaxSide, 0.1
    /// and 64 repeat CommandLineParser.MinSpeed and MaxSpeed, so change them together. The names
    /// listed for --set come from GameSettingsBinder and follow it by themselves.
    /// </summary>
    public static readonly Option[] options =
    [
        new("--device", "PROFILE", "Screen and platform to present: desktop (540x960 window, default), phone (1080x1920 Android), tall (1080x2400 Android with a notch), tablet (1536x2048 iOS) or WIDTHxHEIGHT (Android, 200 to 8192 pixels a side; taller than 8 heights a width plays as 1 by 8)."),
        new("--data-dir", "DIR", "Keep the store, settings.json and the log in DIR instead of the user's data directory."),
        new("--seed", "N", "Seed the game's random numbers with N; with --fps too, every frame counts 1/fps of game time, so a run replays itself."),
        new("--mute", null, "Play no sound."),
        new("--no-vsync", null, "Do not wait for the display's refresh; the frame rate is then capped by --fps or the game."),
        new("--fps", "N", "Cap the frame rate at N frames a second when vsync is off."),
        new("--screenshot", "FILE", "Write a PNG of the device screen to FILE, then quit."),
        new("--after", "SECONDS", "With --screenshot: take it after this much game time (default: the first frame)."),
        new("--quit-after", "SECONDS", "Quit cleanly after this much game time."),
        new("--set", "NAME=VALUE", "Override the setting NAME (wins over settings.json); may be repeated. Names: " +
            string.Join(", ", GameSettingsBinder.HostNames.Concat(GameSettingsBinder.names)) + "."),
        new("--catalogue-host", "HOST", "Ask this more-games service for the catalogue (plain http only for 127.0.0.1 or localhost), e.g. 127.0.0.1:5080; the same as --set catalogueHost=HOST."),
        new("--table-shape", "N", "Play on table outline N, 1 to 11 (0 keeps the layout's own); the same as --set tableShape=N."),
        new("--autoplay", null, "Development: a scripted player drives the bottom mallet, so a match against the computer plays itself; the same as --set autoplay=true."),
        new("--speed", "N", "Development: run the game clock N times faster (0.1 to 64, 1 is real time); the same as --set speed=N."),
        new("--replay", "FILE", "Play a saved match (SAVE REPLAY on the game-over card keeps one in the data directory's replays folder): Enter pauses and plays on, Left and Right step back and on, Up and Down double and halve the speed."),
        new("--host-online", null, "Host an online match: open a room, show its code and the addresses a friend can join at, print \"online-host code=CODE port=N\", and play when the friend joins."),
        new("--port", "N", "With --host-online: listen on UDP port N (1 to 65535, 0 for any free one; default 27960)."),
        new("--join", "CODE[@HOST:PORT]", "Join an online match by its six-character room code: the host with that code on this network, or the one at HOST:PORT (port 27960 if left out)."),
        new("--match-server", "HOST[:PORT]", "Host and join online matches through this match server (port 27961 if left out): Host gets its room code from the server, a typed code is looked up there, and the two players are connected directly or through the server; the same as --set matchServer=HOST[:PORT]."),
        new("--list-notifications", null, "Print the scheduled daily reminders kept in the data directory, then exit."),
        new("--help", null, "Show this help and exit."),
        new("--version", null, "Print the version and exit."),
        new("--exit-on-first-frame", null, "Print \"first-frame MS\" (milliseconds since process start) after the first frame is shown, then exit.", true),
        new("--frame-stats", "N", "Run N frames as fast as possible, print their median and 99th percentile times, then exit.", true),
        new("--check-kept", null, "Compare every partial redraw of the kept picture of unchanged layers with a whole one; print \"kept-check within=N over=N differing-pixels=N\" when quitting.", true, hidden: true),
        new("--warm-up", "SECONDS", "With --frame-stats: start counting frames after this much game time.", true),
        new("--difficulty", "NAME", "With --scene computer: the difficulty to play (Easy, Medium, Hard, Legend; Medium if not given).", true, hidden: true),
        new("--matches", "N", "With --scene computer --autoplay: play N matches in a row, retrying from the game-over card; print one line a finished match with the peak memory, then exit.", true, hidden: true),
        new("--play-test-tone", null, "Play a short tone through the sound device, then exit.", true),
        new("--record-audio", "FILE", "Write everything the sound mixer plays to FILE (16-bit stereo WAV at 44.1 kHz), with or without a sound device or --mute.", true),
        new("--trace-input", null, "Log every finger that lands or lifts, and the back key, in device pixels.", true),
        new("--crash-test", null, "Throw an unhandled exception after the first frame, to check the crash report.", true, hidden: true),
        new("--scene", "NAME", "Show a built-in scene instead of the game: test-pattern draws one of everything the renderer knows, empty only a camera, more-games opens and closes the more-games popup five times and prints the memory.", true, hidden: true),
    ];

    /// <summary>
    /// Searches the table in order and compares names exactly, so "--Mute" is not found. Hidden
    /// entries are found like the others, since hidden matters to the help text alone. The caller
    /// has to cut off an inline "=value" first.
    /// </summary>
    public static bool TryFind(string name, out Option option)
    {
        // The short form has no entry of its own, so help lists just --help. The caller's own copy
        // of the name stays "-h".
        if (name == "-h") name = "--help";
        foreach (var o in options)
        {
            if (o.name != name) continue;
            option = o;
            return true;
        }
        // The default option has null for both name and value and would look like a switch, so the
        // result counts only when this method returns true.
        option = default;
        return false;
    }

    /// <summary>
    /// Builds the whole help text as one string that ends with a line break, and leaves the
    /// printing to the caller.
    /// </summary>
    public static string Text()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Rinkvale.Desktop [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        // The table is walked once for each section, so entries of the two kinds may be mixed in
        // it without upsetting the output.
        Append(sb, forTools: false);
        sb.AppendLine();
        sb.AppendLine("For benchmarks and tests:");
        Append(sb, forTools: true);
        sb.AppendLine();
        sb.AppendLine("Settings are also read from settings.json in the data directory; the command line wins.");
        return sb.ToString();
    }

    /// <summary>
    /// The column width is measured over the visible entries of both sections, not just the one
    /// being printed, so the descriptions line up across the two. The longest head is
    /// "--match-server HOST[:PORT]" with 26 characters, which makes the width 28; "--help" is then
    /// padded with 22 spaces. Hidden entries are left out of the measure, or a long one would widen
    /// the column for no visible reason.
    /// </summary>
    private static void Append(StringBuilder sb, bool forTools)
    {
        // One column for every description, two spaces past the longest option.
        var width = options.Where(o => !o.hidden).Max(o => Head(o).Length) + 2;
        foreach (var o in options)
        {
            // An entry that is both hidden and for tools is dropped from both sections.
            if (o.forTools != forTools || o.hidden) continue;
            sb.Append("  ").Append(Head(o).PadRight(width)).AppendLine(o.description);
        }
    }

    /// <summary>
    /// Used for measuring as well as printing, so the width fits what is written: "--fps N" for an
    /// option with a value, "--mute" for a switch.
    /// </summary>
    private static string Head(Option o) => o.value == null ? o.name : $"{o.name} {o.value}";
}
