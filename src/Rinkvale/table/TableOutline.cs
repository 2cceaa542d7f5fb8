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
    public TableOutline Turned()
    {
        var turned = pieces.Select(Turned).ToArray();
        // Pieces are coloured by place, the first pair as the top's: turned, that pair is the two now highest.
        var top = Enumerable.Range(0, turned.Length)
            .Where(k => turned[k].Count > 0)
            .OrderByDescending(k => turned[k].Average(p => p.Y)).ThenBy(k => k)
            .Take(2).Order().ToArray();
        var order = top.Concat(Enumerable.Range(0, turned.Length).Except(top));
        return new(order.Select(k => turned[k]).ToArray(), innerBoundPoints);
    }

    private static List<Vector3> Turned(List<Vector3> points) => points.ConvertAll(p => new Vector3(-p.X, -p.Y, p.Z));
}
