using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>
/// The computer opponent's idle targets. The table layout reads these when it places the `aiMoves` markers; they are
/// fixed, not scaled to the screen, so they sit where every shape's opponent area overlaps on every supported screen
/// (the tightest are the goal neck of shape 7 above y = 2.2 and the waists of shapes 2, 10 and 11 below it, on the
/// narrowest, 9:20 screen).
/// </summary>
public static class AiWaypoints
{
    public static readonly Vector3[] Positions =
    [
        new(0f, 3.6f, 0f),
        new(-0.45f, 3f, 0f),
        new(0.45f, 3f, 0f),
        new(-0.35f, 1.6f, 0f),
        new(0.35f, 1.6f, 0f),
    ];
}
