using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>What one build of a shape produces: every wall piece's points, in piece order, and the opponent-area points.</summary>
internal sealed record TableOutline(List<Vector3>[] pieces, List<Vector3> innerBoundPoints)
{
    public static readonly TableOutline Empty = new([], []);

    /// <summary>
    /// The walls turned half a circle about the table's centre; the opponent's area stays at the top, where the
    /// opponent of whoever looks at the turned table stands.
    /// </summary>
    public TableOutline Turned() => new(pieces.Select(Turned).ToArray(), innerBoundPoints);

    private static List<Vector3> Turned(List<Vector3> points) => points.ConvertAll(p => new Vector3(-p.X, -p.Y, p.Z));
}
