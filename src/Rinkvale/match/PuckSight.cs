using Microsoft.Xna.Framework;

namespace Rinkvale.Match;

/// <summary>
/// The puck's positions over the last physics steps, so a player can act on what it saw a reaction time ago. Its
/// speed is read from positions three steps apart, as an eye would judge it.
/// </summary>
public sealed class PuckSight
{
    private const int Size = 64;
    /// <summary>The latest steps a reaction can reach back, leaving room for the speed's three-step span.</summary>
    public const int MostStepsLate = Size - 4;

    private readonly Vector2[] _seen = new Vector2[Size];
    private int _count, _head;

    public bool empty => _count == 0;

    public void Clear() => _count = 0;

    public void Record(Vector2 p)
    {
        _head = (_head + 1) % Size;
        _seen[_head] = p;
        if (_count < Size) _count++;
    }

    /// <summary>The position <paramref name="stepsAgo"/> physics steps ago, or the oldest one seen.</summary>
    public Vector2 Position(int stepsAgo)
    {
        stepsAgo = Math.Min(stepsAgo, _count - 1);
        return _seen[(_head - stepsAgo + Size) % Size];
    }

    /// <summary>The velocity as seen <paramref name="stepsAgo"/> steps ago, from positions three steps apart.</summary>
    public Vector2 Velocity(int stepsAgo, float step) => (Position(stepsAgo) - Position(stepsAgo + 3)) / (3 * step);

    /// <summary>How many whole steps a reaction time is, within what the sight keeps.</summary>
    public static int StepsLate(float reactionTime, float step) => Math.Clamp((int)MathF.Round(reactionTime / step), 0, MostStepsLate);
}
