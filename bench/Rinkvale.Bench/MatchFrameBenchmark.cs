using System.Diagnostics;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Bench;

/// <summary>
/// A running two-player match on the real scene (stand-in pictures, neon theme 1 with its trail and wall bursts),
/// both mallets driven by scripted fingers that chase and hit the puck. Reports the update time of one frame, and the
/// same with the draw list built as the window does (no GPU), against an empty scene's frame measured alongside,
/// and the bytes the game allocates per steady frame, drawing included (the physics solver's own share taken out).
/// Target: 0 bytes, with sound off and with sound on (the sound manager reuses the holders of sounds that are over).
/// </summary>
internal sealed class MatchFrameBenchmark : IBenchmark
{
    private const int Frames = 20_000;
    private const int Runs = 5;

    public string name => "match-frame";

    public bool Run(BenchReport report)
    {
        using var empty = new HeadlessHost();
        Measure(soundOn: false, draw: false, empty.scene, out var times, out var floors, out var play);
        var quiet = Measure(soundOn: false, draw: true, null, out var drawn, out _, out _);
        var loud = Measure(soundOn: true, draw: true, null, out _, out _, out _);

        report.Runs("match-frame.update", times, "us/frame");
        report.Runs("match-frame.update-and-draw-list", drawn, "us/frame");
        report.Runs("match-frame.empty-scene", floors, "us/frame");
        var ratios = new double[Runs];
        for (var i = 0; i < Runs; i++) ratios[i] = times[i] / floors[i];
        report.Runs("match-frame.update-vs-empty", ratios, "x");
        report.Line("match-frame.goals", play.goals, "goals");
        report.Line("match-frame.puck-travel", play.travel / Runs, "units/run");
        var loudMedian = report.Runs("match-frame.alloc.sound-on", loud, "bytes/frame");
        var median = report.Runs("match-frame.alloc", quiet, "bytes/frame");
        return median == 0 && loudMedian == 0 && play.travel > 0;
    }

    private static double[] Measure(bool soundOn, bool draw, Scene? floor, out double[] times, out double[] floors, out (int goals, double travel) play)
    {
        using var host = new HeadlessHost();
        host.services.store.SetInt(SoundManager.SoundKey, soundOn ? 1 : 0);
        host.services.store.SetInt(nameof(GeneralDataManager.CurrentTheme), 1);
        host.Build(s => SceneLayout.Build(s, GameSettings.Default));
        host.Advance(LaunchScreen.FillSeconds + 0.1f);
        host.With(() =>
        {
            HomeScreen.Inst!.Player_Btn_Click(2);
            GeneralDataManager.ActivePopupObj!.GetComponent<DifficultyPopUp>()!.Play_Btn_Click();
        });
        var fingers = new[] { new Finger(host, PlayerInfo.PlayerOne, 1), new Finger(host, PlayerInfo.PlayerTwo, 2) };
        var scene = host.scene;
        var list = new DrawList();
        if (draw) scene.render = s => DrawListBuilder.Build(s, list);
        var physics = scene.physics;
        physics.countSolverAllocations = true;
        void Frame()
        {
            fingers[0].Step();
            fingers[1].Step();
            scene.Tick(HeadlessHost.DefaultFrame);
        }
        for (var i = 0; i < 60 * 30; i++) Frame();

        var screen = host.With(() => GamePlayScreenController.Inst!);
        var goals = 0;
        var travel = 0.0;
        var bytes = new double[Runs];
        times = new double[Runs];
        floors = new double[Runs];
        for (var r = 0; r < Runs; r++)
        {
            var solver = physics.solverAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            long ticks = 0;
            for (var i = 0; i < Frames; i++)
            {
                fingers[0].Step();
                fingers[1].Step();
                var score = screen.Player1Score + screen.Player2Score;
                var puck = screen.GeneratedBall;
                var from = puck?.body.position ?? Vector2.Zero;
                var start = Stopwatch.GetTimestamp();
                scene.Tick(HeadlessHost.DefaultFrame);
                ticks += Stopwatch.GetTimestamp() - start;
                if (screen.Player1Score + screen.Player2Score > score) goals++;
                if (puck != null && puck == screen.GeneratedBall) travel += Vector2.Distance(from, puck.body.position);
            }
            bytes[r] = (double)(GC.GetAllocatedBytesForCurrentThread() - before - (physics.solverAllocatedBytes - solver)) / Frames;
            times[r] = ticks * 1e6 / Stopwatch.Frequency / Frames;
            if (floor == null) continue;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++) floor.Tick(HeadlessHost.DefaultFrame);
            floors[r] = watch.Elapsed.TotalMicroseconds / Frames;
        }
        play = (goals, travel);
        return bytes;
    }

    /// <summary>
    /// One scripted finger: it lines up behind the puck on its own half and drives through it towards the other
    /// goal, at a quick hand's speed. Both fingers defend as they go, so the puck keeps flying between walls and
    /// mallets and goals are rare: the figures are of steady play, and the goals counted in it are reported.
    /// </summary>
    private sealed class Finger(HeadlessHost host, PlayerInfo side, int id)
    {
        private const float Speed = 27f / 60f;
        private Vector2 _at = new(0, side == PlayerInfo.PlayerOne ? -3.5f : 3.5f);
        private int _strike;

        public void Step()
        {
            var scene = host.scene;
            using var _ = scene.MakeCurrent();
            var screen = GamePlayScreenController.Inst!;
            if (GamePlayUIController.Inst!.restartBtn.activeSelf) GamePlayUIController.Inst.Restart_Btn_Click();
            var sign = side == PlayerInfo.PlayerOne ? -1f : 1f;
            var target = new Vector2(0, 3.3f * sign);
            if (screen.GeneratedBall is { } ball)
            {
                var p = ball.body.position;
                var aim = Vector2.Normalize(new Vector2(0.4f * MathF.Sin(p.X * 7), -5f * sign) - p);
                if (p.Y * sign > -0.1f)
                {
                    var behind = p - aim * 0.7f;
                    if (_strike > 0 || Vector2.Distance(_at, behind) < 0.15f)
                    {
                        _strike = _strike > 0 ? _strike - 1 : 12;
                        target = p + aim;
                    }
                    else target = behind;
                }
            }
            var d = target - _at;
            _at = d.Length() <= Speed ? target : _at + Vector2.Normalize(d) * Speed;
            var pixels = GameManager.Inst!.mainCamera.WorldToScreenPoint(new Vector3(_at, 0));
            host.TouchDown(id, new Vector2(pixels.X, pixels.Y));
        }
    }
}
