using Microsoft.Xna.Framework;

namespace Rinkvale.Match;

/// <summary>What happened on the table during one physics step, beside where the pieces ended it.</summary>
[Flags]
public enum ReplayEvents : byte
{
    None = 0,
    /// <summary>A puck is on the table; without it the step is a pause between a goal and the serve.</summary>
    Puck = 1,
    StrikeOne = 2,
    StrikeTwo = 4,
    Wall = 8,
    /// <summary>The puck entered Player One's goal (Player Two scored).</summary>
    GoalOnOne = 16,
    GoalOnTwo = 32,
    /// <summary>The first step of a served puck.</summary>
    Serve = 64,
}

/// <summary>One physics step as the table stood at its end: the puck, both mallets and the step's events.</summary>
public struct ReplayFrame
{
    public Vector2 puck;
    public Vector2 mallet1;
    public Vector2 mallet2;
    public ReplayEvents events;

    public readonly bool Has(ReplayEvents e) => (events & e) != 0;
}
