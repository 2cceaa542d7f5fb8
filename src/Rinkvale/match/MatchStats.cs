using Microsoft.Xna.Framework;

namespace Rinkvale.Match;

/// <summary>
/// A match's figures, read from its recording alone. A strike is a mallet touching the puck (touches by the same
/// mallet a few steps apart are one strike); a shot is a strike that sends the puck towards the other goal, on goal
/// when its straight line reaches the goal mouth or it scores before anyone strikes again, and saved when the other
/// player strikes it first. A rally is the strikes of one puck, serve to goal.
/// </summary>
public sealed class MatchStats
{
    public const float GoalLineY = 4.85f;
    public const float GoalHalfWidth = 1.2f;
    public const float TableLengthMetres = 2.3f;
    /// <summary>Steps within which the same mallet touching the puck again is still the same strike.</summary>
    public const int SameStrikeSteps = 6;
    public const float StepSeconds = 1f / 60f;

    /// <summary>Index 0 is Player One (the bottom half), 1 Player Two; so for every per-player figure.</summary>
    public readonly int[] strikes = new int[2], shots = new int[2], onGoal = new int[2], saves = new int[2], goals = new int[2];
    public readonly float[] halfSeconds = new float[2];
    public readonly List<Vector2>[] strikePoints = [new(), new()];
    public float fastestShot;
    public int fastestShotBy = -1;
    public int longestRally;

    /// <summary>Units a second as km/h on a full-size table, goal line to goal line 2.3 m.</summary>
    public static float Kmh(float unitsPerSecond) => unitsPerSecond * TableLengthMetres / (2 * GoalLineY) * 3.6f;

    public static MatchStats From(MatchTape tape)
    {
        var stats = new MatchStats();
        new Reader(stats).Read(tape);
        return stats;
    }

    private sealed class Reader(MatchStats stats)
    {
        private int _rally;
        private int _lastStriker = -1, _lastStrikeStep = int.MinValue;
        // The shot still travelling: who struck it, and whether it was already counted on goal.
        private int _shotBy = -1;
        private bool _shotOnGoal;

        public void Read(MatchTape tape)
        {
            for (var i = 0; i < tape.count; i++)
            {
                var f = tape[i];
                if (!f.Has(ReplayEvents.Puck))
                {
                    EndRally();
                    continue;
                }
                if (f.Has(ReplayEvents.Serve))
                {
                    EndRally();
                    _lastStriker = -1;
                    _shotBy = -1;
                }
                stats.halfSeconds[f.puck.Y < 0 ? 0 : 1] += StepSeconds;
                if (f.Has(ReplayEvents.StrikeOne)) Strike(tape, i, 0);
                if (f.Has(ReplayEvents.StrikeTwo)) Strike(tape, i, 1);
                if (f.Has(ReplayEvents.GoalOnTwo)) Goal(0);
                if (f.Has(ReplayEvents.GoalOnOne)) Goal(1);
            }
            EndRally();
        }

        private void Strike(MatchTape tape, int step, int player)
        {
            if (player == _lastStriker && step - _lastStrikeStep <= SameStrikeSteps)
            {
                _lastStrikeStep = step;
                return;
            }
            var at = tape[step].puck;
            _lastStriker = player;
            _lastStrikeStep = step;
            stats.strikes[player]++;
            stats.strikePoints[player].Add(at);
            _rally++;
            if (_shotBy == 1 - player && _shotOnGoal) stats.saves[player]++;
            _shotBy = -1;

            if (step + 1 >= tape.count || !tape[step + 1].Has(ReplayEvents.Puck)) return;
            var v = (tape[step + 1].puck - at) / StepSeconds;
            var towards = player == 0 ? 1f : -1f;
            if (v.Y * towards <= 0) return;
            stats.shots[player]++;
            var speed = v.Length();
            if (speed > stats.fastestShot)
            {
                stats.fastestShot = speed;
                stats.fastestShotBy = player;
            }
            _shotBy = player;
            // Where its straight line crosses the other goal line.
            var x = at.X + v.X * (towards * GoalLineY - at.Y) / v.Y;
            _shotOnGoal = MathF.Abs(x) <= GoalHalfWidth;
            if (_shotOnGoal) stats.onGoal[player]++;
        }

        private void Goal(int scorer)
        {
            stats.goals[scorer]++;
            // A shot off the walls that goes in was on goal after all.
            if (_shotBy == scorer && !_shotOnGoal) stats.onGoal[scorer]++;
            _shotBy = -1;
            EndRally();
        }

        private void EndRally()
        {
            stats.longestRally = Math.Max(stats.longestRally, _rally);
            _rally = 0;
        }
    }
}
