using Microsoft.Xna.Framework;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

/// <summary>Writes a match step by step: pauses, serves and straight glides whose first step carries the strike.</summary>
internal sealed class TapeScript
{
    public readonly MatchTape tape = new();
    private Vector2 _puck;

    /// <summary>
    /// Two points. Point 1: the serve drifts down; One shoots straight up the middle (on goal), Two saves it wide
    /// (off target), One shoots across into the goal (on goal, 26.6 units/s): three strikes. Point 2: Two shoots
    /// wide, the puck comes off the wall into One's goal, on goal after all.
    /// </summary>
    public static TapeScript HandCounted() => new TapeScript()
        .Pause(30)
        .Serve(new Vector2(0, -1)).Glide(new Vector2(0, -3), 20)
        .Glide(new Vector2(0, 3), 25, ReplayEvents.StrikeOne)
        .Glide(new Vector2(2, -3.5f), 20, ReplayEvents.StrikeTwo)
        .Glide(new Vector2(-1, 4.85f), 20, ReplayEvents.StrikeOne, ReplayEvents.GoalOnTwo)
        .Pause(30)
        .Serve(new Vector2(0, 1)).Glide(new Vector2(3, -2), 16, ReplayEvents.StrikeTwo)
        .Glide(new Vector2(0, -4.85f), 10, ReplayEvents.Wall, ReplayEvents.GoalOnOne);

    public TapeScript Pause(int steps)
    {
        for (var i = 0; i < steps; i++) tape.Add(new ReplayFrame());
        return this;
    }

    public TapeScript Serve(Vector2 at)
    {
        _puck = at;
        tape.Add(new ReplayFrame { puck = at, events = ReplayEvents.Puck | ReplayEvents.Serve });
        return this;
    }

    public TapeScript Glide(Vector2 to, int steps, ReplayEvents first = ReplayEvents.None, ReplayEvents last = ReplayEvents.None)
    {
        var from = _puck;
        for (var k = 1; k <= steps; k++)
        {
            var e = ReplayEvents.Puck | (k == 1 ? first : 0) | (k == steps ? last : 0);
            tape.Add(new ReplayFrame { puck = Vector2.Lerp(from, to, k / (float)steps), events = e });
        }
        _puck = to;
        return this;
    }

    /// <summary>Writes this script's steps over a recorder's whole-match tape.</summary>
    public void CopyTo(MatchTape into)
    {
        into.Clear();
        for (var i = 0; i < tape.count; i++) into.Add(tape[i]);
    }
}
