using Microsoft.Xna.Framework;
using Rinkvale.Table;

namespace Rinkvale.Match;

/// <summary>
/// Where a puck goes from here if nothing hits it: it coasts, losing speed to its drag, and bounces off the table's
/// walls. Stepped at the physics step, so a forecast sees what the match will do; it allocates nothing.
/// </summary>
public readonly struct PuckPath(WallBarrier walls)
{
    public const float Radius = 0.25f;
    private const float Drag = 0.1f;
    private const float Bounce = 0.9f;
    public const float Step = 1f / 60f;

    /// <summary>A path on the scene's table as it was last built (no walls before the first).</summary>
    public static PuckPath OnTable => new(ShapeController.Instance?.barrier ?? WallBarrier.None);

    /// <summary>The puck's position and velocity after <paramref name="seconds"/>.</summary>
    public (Vector2 p, Vector2 v) After(Vector2 p, Vector2 v, float seconds)
    {
        for (var t = 0f; t < seconds; t += Step) Advance(ref p, ref v, MathF.Min(Step, seconds - t));
        return (p, v);
    }

    /// <summary>The puck's position and velocity one physics step on.</summary>
    public (Vector2 p, Vector2 v) Next(Vector2 p, Vector2 v)
    {
        Advance(ref p, ref v, Step);
        return (p, v);
    }

    /// <summary>
    /// Where, within <paramref name="horizon"/> seconds, the puck first crosses the line y = <paramref name="lineY"/>
    /// (either way), and how soon; false if it does not within the horizon.
    /// </summary>
    public bool Crossing(Vector2 p, Vector2 v, float lineY, float horizon, out Vector2 at, out float seconds)
    {
        for (seconds = 0f; seconds < horizon; seconds += Step)
        {
            var from = p;
            Advance(ref p, ref v, Step);
            if ((from.Y - lineY) * (p.Y - lineY) > 0 || from.Y == p.Y) continue;
            var k = (lineY - from.Y) / (p.Y - from.Y);
            at = from + (p - from) * k;
            seconds += Step * k;
            return true;
        }
        at = p;
        return false;
    }

    /// <summary>
    /// Whether a shot from <paramref name="p"/> at <paramref name="v"/> reaches the goal line y = <paramref name="goalY"/>
    /// within half a width of <paramref name="mouthHalf"/>, how close to <paramref name="guard"/> its path comes and how
    /// soon it gets there.
    /// </summary>
    public bool Scores(Vector2 p, Vector2 v, float goalY, float mouthHalf, float horizon, Vector2 guard, out float closest, out float seconds)
    {
        closest = float.PositiveInfinity;
        for (seconds = Step; seconds <= horizon; seconds += Step)
        {
            Advance(ref p, ref v, Step);
            closest = MathF.Min(closest, Vector2.Distance(p, guard));
            if ((p.Y - goalY) * MathF.Sign(goalY) >= 0) return MathF.Abs(p.X) < mouthHalf;
        }
        return false;
    }

    private void Advance(ref Vector2 p, ref Vector2 v, float dt)
    {
        v *= 1f - Drag * dt;
        var to = p + v * dt;
        if (walls.FirstContact(p, to, Radius, out var along, out var normal))
        {
            p += (to - p) * along;
            var into = Vector2.Dot(v, normal);
            if (into < 0) v -= (1 + Bounce) * into * normal;
            return;
        }
        p = to;
    }
}
