using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Layout.Tunables;
using Rinkvale.Table;

namespace Rinkvale.Match;

// Choosing a shot: of the directions that would put the puck in the human's goal, straight or off a wall, the one
// whose path passes farthest from the human's mallet, or, at an open goal, the quickest one that passes it; then the
// level's aim error.
public sealed partial class PlayerAI
{
    private const float HumanGoalY = -4.9f;
    private const int ShotDirections = 57;
    /// <summary>How long a shot's path is followed to see whether it scores.</summary>
    private const float ShotHorizon = 1.6f;
    /// <summary>How far clear of the human's mallet, past touching, a quick shot must pass.</summary>
    private const float PassClear = 0.15f;

    // Which of the directions score, and how close each passes the human's mallet; kept to allocate nothing.
    private readonly bool[] _scores = new bool[ShotDirections];
    private readonly float[] _clearance = new float[ShotDirections];
    private readonly float[] _arrival = new float[ShotDirections];

    /// <summary>
    /// The unit direction to strike the puck lying at <paramref name="from"/>. A direction counts only if its
    /// neighbours score too, so a shot that only just finds the mouth (a bounce a little off spoils it) is not taken.
    /// Against an open goal (<paramref name="quickest"/>) the human's only hope is to get back in time, so the shot that
    /// gets there first is taken, of those that pass its mallet.
    /// </summary>
    private Vector2 ChooseShot(in PuckPath path, Vector2 from, DifficultySetting row, bool quickest = false)
    {
        var guard = Xy(_mEnemy!.transform.position);
        var speed = MathF.Min(1.6f * row.malletSpeed, _mBall!.maxSpeed);
        var mouth = ShapeController.goalHalf - PuckPath.Radius;
        for (var i = 0; i < ShotDirections; i++)
            _scores[i] = path.Scores(from, Direction(Angle(i)) * speed, HumanGoalY, mouth, ShotHorizon, guard, out _clearance[i], out _arrival[i]);
        var straight = new Vector2(0, HumanGoalY) - from;
        var best = MathF.Atan2(straight.Y, straight.X);
        var bestMerit = float.NegativeInfinity;
        for (var i = 1; i < ShotDirections - 1; i++)
        {
            if (!_scores[i - 1] || !_scores[i] || !_scores[i + 1]) continue;
            var merit = quickest ? (_clearance[i] > Reach + PassClear ? -_arrival[i] : float.NegativeInfinity) : _clearance[i];
            if (merit <= bestMerit) continue;
            bestMerit = merit;
            best = Angle(i);
        }
        var error = row.aimError <= 0 ? 0 : Scene.current.services.random.Range(-row.aimError, row.aimError);
        return Direction(best + MathHelper.ToRadians(error));
    }

    /// <summary>Downwards, from nearly along the wall on the left to nearly along it on the right.</summary>
    private static float Angle(int i) => MathHelper.ToRadians(-170f + 160f * i / (ShotDirections - 1));

    private static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
}
