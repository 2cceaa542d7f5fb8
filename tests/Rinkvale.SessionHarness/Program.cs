using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.Shell;

namespace Rinkvale.SessionHarness;

/// <summary>
/// A child process for the killed-process tests: plays a scripted session of a player's data (earning, buying
/// themes and balls, powers, switching settings, counting matches) through the game's own data keeper and sound
/// switches, on the real SQLite store, until it is killed.
/// Usage: <c>Rinkvale.SessionHarness STORE SEED [--check | --step start|gift|win [--die-at N]]</c>.
/// Each line is flushed at once: "start STATE" once the data is loaded, "intent STATE" before an action's writes,
/// "wrote STATE" once they have returned; with --check it stops after the start line; with --step it takes that one
/// step and stops, and --die-at kills the process at the Nth write (start-up's included).
/// </summary>
public static class Program
{
    private const int MaxActions = 50_000;

    public static int Main(string[] args)
    {
        if (args.Length < 2 || !long.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
        {
            Console.Error.WriteLine("usage: Rinkvale.SessionHarness STORE SEED [--check]");
            return 64;
        }
        var log = new ListLog();
        using var file = new SqliteKeyValueStore(args[0], log);
        var step = Option(args, "--step");
        IKeyValueStore store = int.TryParse(Option(args, "--die-at"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var dieAt)
            ? new DyingStore(file, dieAt)
            : file;
        var clock = new ManualClock(new DateTime(2026, 5, 4, 18, 0, 0));
        using var host = new HeadlessHost(new Services(log, clock, new SeededRandom(seed), store));
        host.Build(scene =>
        {
            var services = new GameObject("Services");
            services.AddComponent(new GeneralDataManager { difficultySettings = [new DifficultySetting("MEDIUM", 1f, 1f)] });
            services.AddComponent(new SoundManager());
            scene.Add(services);
        });
        // The statistics are counted per difficulty; the session plays one.
        GameManager.DifficultyType = "MEDIUM";
        var out_ = Console.Out;
        var state = host.With(SessionState.Read);
        out_.WriteLine($"start {state} store={(file.isPersistent ? "file" : "memory")} moved={file.movedAsidePath ?? "none"}");
        out_.Flush();
        if (args.Length > 2 && args[2] == "--check") return 0;
        if (step != null) return Run(host, host.With(() => Steps.For(step, state)) ?? throw new ArgumentException($"no step '{step}'"), out_);

        var session = new Session(new SeededRandom(seed));
        for (var i = 0; i < MaxActions; i++)
        {
            var action = host.With(() => session.Next(SessionState.Read()));
            if (action == null) continue;
            if (Run(host, action, out_) != 0) return 1;
            // A frame now and then, as the game between its events.
            if (i % 8 == 0) host.Frames(1);
        }
        return 0;
    }

    /// <summary>Announces, takes and checks one step; 1 when it left another state than it promised.</summary>
    private static int Run(HeadlessHost host, SessionAction action, TextWriter out_)
    {
        out_.WriteLine($"intent {action.expected}");
        out_.Flush();
        host.With(action.run);
        var after = host.With(SessionState.Read);
        var matched = after.ToString() == action.expected.ToString();
        out_.WriteLine($"{(matched ? "wrote" : "mismatch")} {after}");
        out_.Flush();
        return matched ? 0 : 1;
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
