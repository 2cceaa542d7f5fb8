using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale;

// Choosing a shot: of the directions that would put the puck in the human's goal, straight or off a wall, the one
// whose path passes farthest from the human's mallet; then the level's aim error.
public sealed partial class PlayerAI
{
    private const float HumanGoalY = -4.9f;
    private const int ShotDirections = 29;
    /// <summary>How long a shot's path is followed to see whether it scores.</summary>
    private const float ShotHorizon = 1.6f;

    /// <summary>The unit direction to strike the puck lying at <paramref name="from"/>.</summary>
    private Vector2 ChooseShot(in PuckPath path, Vector2 from, DifficultySetting row)
    {
        var guard = Xy(_mEnemy!.transform.position);
        var speed = MathF.Min(1.6f * row.malletSpeed, _mBall!.maxSpeed);
        var mouth = ShapeController.goalHalf - PuckPath.Radius;
        var straight = new Vector2(0, HumanGoalY) - from;
        var best = MathF.Atan2(straight.Y, straight.X);
        var bestClearance = float.NegativeInfinity;
        for (var i = 0; i < ShotDirections; i++)
        {
            // Downwards, from nearly along the wall on the left to nearly along it on the right.
            var angle = MathHelper.ToRadians(-170f + 160f * i / (ShotDirections - 1));
            var v = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            if (!path.Scores(from, v, HumanGoalY, mouth, ShotHorizon, guard, out var clearance)) continue;
            if (clearance <= bestClearance) continue;
            bestClearance = clearance;
            best = angle;
        }
        var error = row.aimError <= 0 ? 0 : Scene.current.services.random.Range(-row.aimError, row.aimError);
        var aimed = best + MathHelper.ToRadians(error);
        return new Vector2(MathF.Cos(aimed), MathF.Sin(aimed));
    }
}
