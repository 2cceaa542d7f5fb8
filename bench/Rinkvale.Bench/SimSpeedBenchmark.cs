using System.Diagnostics;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Ui;

namespace Rinkvale.Bench;

/// <summary>
/// How fast a match runs with no window and no clock: the computer at Medium against the reference player (the one
/// --autoplay uses), one physics step a frame, as many frames a second as the machine allows, matches restarted
/// from the game-over card as they end. The floor is bare Aether stepping a copy of the same bodies and fixtures,
/// the mallets replaying the moves they made in the match and the puck held to the match's speeds, timed
/// alternately in the same process.
/// </summary>
internal sealed class SimSpeedBenchmark : IBenchmark
{
    private const int Steps = 20_000;
    private const int Runs = 7;
    private const string Difficulty = "Medium";

    public string name => "sim-speed";

    public bool Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 7);
        // Past the free-reward offers, so a restart goes straight back into play.
        host.services.store.SetInt(nameof(GeneralDataManager.RewardShowCount), 2);
        ComputerMatch.Start(host, Difficulty);
        var match = new RunningMatch(host);
        // Settles the JIT on both loops' optimised code, and records the mallets' moves the floor replays.
        var moves = match.Play(Steps, record: true);
        // The copy needs a puck in play: not the moment between a goal and the next serve.
        while (!match.puckInPlay) match.Play(1, record: false);
        var bare = BareMatch.CopyOf(host.scene.physics, moves, Ball.MaxSpeedFor(true, Difficulty));
        bare.Step(Steps);

        var game = new double[Runs];
        var floor = new double[Runs];
        var ratios = new double[Runs];
        for (var r = 0; r < Runs; r++)
        {
            var watch = Stopwatch.StartNew();
            match.Play(Steps, record: false);
            game[r] = Steps / watch.Elapsed.TotalSeconds;

            watch.Restart();
            bare.Step(Steps);
            floor[r] = Steps / watch.Elapsed.TotalSeconds;
            ratios[r] = floor[r] / game[r];
        }

        report.Runs("sim-speed.match", game, "steps/s");
        report.Runs("sim-speed.aether", floor, "steps/s");
        var ratio = report.Runs("sim-speed.aether-vs-match", ratios, "x");
        report.Line("sim-speed.match-vs-real-time", BenchReport.Median(game) * TimeState.DefaultFixedDeltaTime, "x");
        report.Line("sim-speed.matches-finished", match.finished, "matches");
        report.Line("sim-speed.goals", match.goals, "goals");
        report.Line("sim-speed.floor-puck-hits", bare.malletHits, "mallet hits");
        return match.goals > 0 && ratio > 0;
    }

    /// <summary>The game's match, stepped frame by frame at the physics step, restarted from each game-over card.</summary>
    private sealed class RunningMatch(HeadlessHost host)
    {
        private readonly GamePlayScreenController _screen = host.With(() => GamePlayScreenController.Inst!);

        public bool puckInPlay => _screen.GeneratedBall.IsAlive();

        public int goals { get; private set; }
        public int finished { get; private set; }

        /// <summary>Plays that many steps; when recording, returns both mallets' positions after every step.</summary>
        public Vector2[] Play(int steps, bool record)
        {
            var moves = record ? new Vector2[steps * 2] : [];
            var scene = host.scene;
            for (var i = 0; i < steps; i++)
            {
                var score = _screen.Player1Score + _screen.Player2Score;
                scene.Tick(TimeState.DefaultFixedDeltaTime);
                if (_screen.Player1Score + _screen.Player2Score > score) goals++;
                if (record)
                {
                    moves[2 * i] = _screen.GeneratedPlayer[0].body.position;
                    moves[2 * i + 1] = _screen.GeneratedPlayer[1].body.position;
                }
                if (GeneralDataManager.ActivePopup != Popups.GameOver) continue;
                finished++;
                host.With(GeneralDataManager.ActivePopupObj!.GetComponent<GameOverPopUp>()!.Retry_Btn_Click);
            }
            return moves;
        }
    }
}
