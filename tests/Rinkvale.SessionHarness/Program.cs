using System.Globalization;
using Rinkvale.Engine;

namespace Rinkvale.SessionHarness;

/// <summary>
/// A child process for the killed-process tests: plays a scripted session of a player's data (earning, buying
/// themes and balls, powers, switching settings, counting matches) through the game's own data keeper and sound
/// switches, on the real SQLite store, until it is killed. Usage: <c>Rinkvale.SessionHarness STORE SEED [--check]</c>.
/// Each line is flushed at once: "start STATE" once the data is loaded, "intent STATE" before an action's writes,
/// "wrote STATE" once they have returned; with --check it stops after the start line.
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
        using var store = new SqliteKeyValueStore(args[0], log);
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
        out_.WriteLine($"start {state} store={(store.isPersistent ? "file" : "memory")} moved={store.movedAsidePath ?? "none"}");
        out_.Flush();
        if (args.Length > 2 && args[2] == "--check") return 0;

        var session = new Session(new SeededRandom(seed));
        for (var i = 0; i < MaxActions; i++)
        {
            var action = host.With(() => session.Next(SessionState.Read()));
            if (action == null) continue;
            out_.WriteLine($"intent {action.expected}");
            out_.Flush();
            host.With(action.run);
            var after = host.With(SessionState.Read);
            if (after.ToString() != action.expected.ToString())
            {
                out_.WriteLine($"mismatch {after}");
                out_.Flush();
                return 1;
            }
            out_.WriteLine($"wrote {after}");
            out_.Flush();
            // A frame now and then, as the game between its events.
            if (i % 8 == 0) host.Frames(1);
        }
        return 0;
    }
}
