using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>What one build of a shape produces: every wall piece's points, in piece order, and the opponent-area points.</summary>
internal sealed record TableOutline(List<Vector3>[] pieces, List<Vector3> innerBoundPoints)
{
    public static readonly TableOutline Empty = new([], []);
}
