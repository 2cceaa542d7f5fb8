using System.Diagnostics;
using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.Match;

namespace Rinkvale.Bench;

/// <summary>
/// Plays the computer at every difficulty in turn against the reference player, each match a fresh seeded game at the
/// real physics step, and watches for stalls: the longest time a puck in play stayed slower than the stall speed.
/// It fails if any slide lasts longer than 3 s or any match does not end. <c>stalls [matches, 2000]</c>.
/// </summary>
internal sealed class StallBenchmark : IBenchmark
{
    private const float MatchLimit = 900f;
    private const float LongestAllowed = 3f;

    public string name => "stalls";

    public int matches { get; set; } = 2000;
    public long seed { get; set; } = 1;

    public bool Run(BenchReport report)
    {
        var rows = DifficultyTable.Rows();
        var watch = Stopwatch.StartNew();
        var (unfinished, longSlides, longest, gameSeconds) = (0, 0, 0f, 0.0);
        for (var m = 0; m < matches; m++)
        {
            var r = Play(rows[m % rows.Length].name, seed + m);
            if (!r.finished) unfinished++;
            longSlides += r.longSlides;
            longest = Math.Max(longest, r.longest);
            gameSeconds += r.seconds;
        }
        watch.Stop();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stalls: {matches} matches (seeds {seed} to {seed + matches - 1}, the four difficulties in turn), {gameSeconds / 3600:0.0} h of play in {watch.Elapsed.TotalSeconds:0} s: " +
            $"longest slide below {Ball.StallSpeed} units/s {longest:0.00} s, {longSlides} longer than {LongestAllowed} s, {unfinished} matches unfinished"));
        report.Line("stalls.longest-slide", longest, "s");
        report.Line("stalls.unfinished", unfinished, "matches");
        return longSlides == 0 && unfinished == 0;
    }

    private readonly record struct Result(bool finished, float longest, int longSlides, double seconds);

    private static Result Play(string difficulty, long seed)
    {
        using var host = new HeadlessHost(seed: seed);
        ComputerMatch.Start(host, difficulty);
        var screen = host.With(() => GamePlayScreenController.Inst!);
        var time = host.scene.time;
        var start = time.time;
        var (longest, longSlides, slide) = (0f, 0, 0f);
        while (GeneralDataManager.ActivePopup != Popups.GameOver && time.time - start < MatchLimit)
        {
            host.Frames(1);
            var now = screen.GeneratedBall is { } ball && ball.IsAlive() ? ball.slowFor : 0f;
            // A slide ends when the puck speeds up (or is pushed): its length is the last reading before the drop.
            if (now < slide && slide > LongestAllowed) longSlides++;
            slide = now;
            longest = Math.Max(longest, now);
        }
        if (slide > LongestAllowed) longSlides++;
        return new Result(GeneralDataManager.ActivePopup == Popups.GameOver, longest, longSlides, time.time - start);
    }
}
