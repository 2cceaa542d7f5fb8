using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>
/// One table shape: its top-left wall piece, how the other pieces mirror it, an optional side piece, and the corner
/// points of the computer opponent's area (the left half, or the full list when <see cref="innerBoundIsFull"/>).
/// </summary>
internal sealed record ShapeRecipe(MirrorOrder order, RecipeItem[] piece0, RecipeItem[]? side, Vector3[] innerBound, bool innerBoundIsFull = false)
{
    public int pieceCount => order == MirrorOrder.C ? 6 : 4;

    /// <summary>The items of every piece, in the order the table's wall pieces receive them.</summary>
    public RecipeItem[][] PieceItems()
    {
        var x = Mirror(piece0, true, false, false);
        var reversed = order == MirrorOrder.A;
        var y = Mirror(piece0, false, true, reversed);
        var xy = Mirror(piece0, true, true, reversed);
        if (order != MirrorOrder.C) return [piece0, x, y, xy];
        var s = side ?? throw new InvalidOperationException("A six-piece shape needs its side piece.");
        return [piece0, x, s, Mirror(s, true, false, false), y, xy];
    }

    /// <summary>Top-left corner of the area first, round its inside to the top-right corner.</summary>
    public List<Vector3> InnerBoundPoints()
    {
        var list = new List<Vector3>(innerBound);
        if (innerBoundIsFull) return list;
        for (var i = innerBound.Length - 1; i >= 0; i--)
            list.Add(new Vector3(-innerBound[i].X, innerBound[i].Y, innerBound[i].Z));
        return list;
    }

    private static RecipeItem[] Mirror(RecipeItem[] items, bool flipX, bool flipY, bool reversed)
    {
        var result = new RecipeItem[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[reversed ? items.Length - 1 - i : i].Mirrored(flipX, flipY);
            result[i] = reversed ? item.Reversed() : item;
        }
        return result;
    }
}
