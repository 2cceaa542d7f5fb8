using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

/// <summary>A seeded match played by the same scripted fingers is the same match at any display rate.</summary>
public class FrameRateTests
{
    /// <summary>Knots every sixth of a second: a moment every one of these rates has a frame on.</summary>
    private const int TicksPerSecond = 720, TicksPerKnot = TicksPerSecond / 6;

    /// <summary>
    /// Two fingers, one a side, each on a path of straight pieces between knots, in whole pixels at every frame of
    /// every rate tried (speeds of 0, 720 or 1440 pixels a second on each axis).
    /// </summary>
    private sealed class ScriptedFinger
    {
        private readonly List<Vector2> _knots = new();
        private readonly List<Vector2> _speeds = new();

        public ScriptedFinger(int seed, float yMin, float yMax, int knots)
        {
            var random = new Random(seed);
            var at = new Vector2(540, (yMin + yMax) / 2);
            for (var i = 0; i < knots; i++)
            {
                var speed = new Vector2(720 * random.Next(-2, 3), 720 * random.Next(-2, 3));
                var next = at + speed * TicksPerKnot / TicksPerSecond;
                // Turned back rather than off the half.
                if (next.X is < 100 or > 980) speed.X = -speed.X;
                if (next.Y < yMin || next.Y > yMax) speed.Y = -speed.Y;
                _knots.Add(at);
                _speeds.Add(speed);
                at += speed * TicksPerKnot / TicksPerSecond;
            }
        }

        public Vector2 At(int tick)
        {
            var i = Math.Min(tick / TicksPerKnot, _knots.Count - 1);
            return _knots[i] + _speeds[i] * (tick - i * TicksPerKnot) / TicksPerSecond;
        }
    }

    private static List<(int side, long step)> PlayAt(int fps, int seconds)
    {
        using var f = new MatchFixture(seed: 5);
        f.StartMatch(againstComputer: false);
        var fingers = new[] { new ScriptedFinger(21, 150, 900, seconds * 6 + 1), new ScriptedFinger(22, 1020, 1770, seconds * 6 + 1) };
        var goals = new List<(int, long)>();
        var (p1, p2) = (0, 0);
        // Down before the first frame, so every frame after reads them moving from where the last one saw them.
        for (var i = 0; i < fingers.Length; i++) f.host.TouchDown(i + 1, fingers[i].At(0));
        f.host.Frame(0);
        for (var frame = 1; frame <= fps * seconds; frame++)
        {
            // The finger where it is at the end of this frame, when the frame's steps have caught up with it.
            var tick = frame * (TicksPerSecond / fps);
            for (var i = 0; i < fingers.Length; i++) f.host.TouchMove(i + 1, fingers[i].At(tick));
            f.host.Frame(1f / fps);
            var screen = f.screen;
            // Seen at the end of a frame: at 30 fps that is the end of an even step.
            var step = (f.scene.time.fixedStepCount + 1) / 2 * 2;
            if (screen.Player1Score != p1) goals.Add((1, step));
            if (screen.Player2Score != p2) goals.Add((2, step));
            (p1, p2) = (screen.Player1Score, screen.Player2Score);
            if (Math.Max(p1, p2) == GamePlayScreenController.GoalsToWin) break;
        }
        return goals;
    }

    [Fact]
    public void A_frame_long_enough_to_hold_a_goal_and_the_next_serve_still_serves()
    {
        // A sped-up clock: one frame of 0.1 s is 0.8 s of play, 48 steps, more than the serve's half second.
        using var f = new MatchFixture(settings: GameSettings.Default with { speed = 8 });
        f.StartMatch(againstComputer: false);
        f.host.Advance(0.2f);
        var scored = f.puck!;
        f.Throw(new Vector2(0, 4.2f), new Vector2(0, 12f));

        f.host.Frame(0.1f);

        Assert.Equal(1, f.screen.Player1Score);
        Assert.NotNull(f.puck);
        Assert.NotSame(scored, f.puck);
    }

    [Fact]
    public void The_same_fingers_score_the_same_goals_at_the_same_steps_at_30_60_144_and_240_fps()
    {
        var atSixty = PlayAt(60, 90);
        Assert.True(atSixty.Count >= 3, $"only {atSixty.Count} goals in 90 s: the script tests too little");

        foreach (var fps in new[] { 30, 144, 240 })
            Assert.Equal(atSixty, PlayAt(fps, 90));
    }
}
