/*
 * Turns a shape number and the table's half-extents into the points of the walls and of the
 * computer opponent's area. BuildOutline looks up a recipe that spells out the top-left wall
 * piece, plus a side piece in the six-piece shapes, and BuildPieces expands it through the
 * mirroring in ShapeRecipe.PieceItems. These methods store nothing: GenerateShape passes in the
 * measured size, may turn the result for a shared table, then feeds the wall pieces, the barrier
 * and the opponent's area from it.
 */
using Microsoft.Xna.Framework;
using static Rinkvale.Table.RecipeItem;

namespace Rinkvale.Table;

// The eleven table shapes. Every coordinate is an expression in the visible half-width W and half-height H, so a
// recipe fits any aspect ratio; m (paddingMultiplier) sets how far the opponent's area keeps off the walls.
public sealed partial class ShapeController
{
    /// <summary>The wall pieces and opponent area of shape <paramref name="shapeNumber"/>; empty outside 1 to 11.</summary>
    internal static TableOutline BuildOutline(int shapeNumber, Vector2 size, float paddingMultiplier)
    {
        var recipe = Recipe(shapeNumber, size, paddingMultiplier);
        // With no pieces and no points, GenerateShape sets no wall line and AiBoundsPolygon
        // returns null, which leaves the previous opponent area in place.
        if (recipe == null) return TableOutline.Empty;
        var linePoints = new List<Vector3>();
        // Shapes 2 and 7 build their walls from a separate recipe, so only the area points of the
        // one looked up above reach the result; changing its mirror order alone moves no wall.
        var pieces = shapeNumber switch
        {
            2 => SecondShapeGenerator(linePoints, size),
            7 => SeventhShape(linePoints, size),
            _ => BuildPieces(recipe, linePoints),
        };
        return new TableOutline(pieces, recipe.InnerBoundPoints());
    }

    /// <summary>
    /// Order A reverses the lower pieces, so they run from side to goal while the upper ones run
    /// from goal to side. The bound stays empty because only the pieces are used.
    /// </summary>
    internal static List<Vector3>[] SecondShapeGenerator(List<Vector3> linePoints, Vector2 size) =>
        BuildPieces(new ShapeRecipe(MirrorOrder.A, SecondShapePiece(size), null, []), linePoints);

    /// <summary>
    /// Order B leaves the lower pieces unreversed, running from goal to side like the upper ones.
    /// </summary>
    internal static List<Vector3>[] SeventhShape(List<Vector3> linePoints, Vector2 size) =>
        BuildPieces(new ShapeRecipe(MirrorOrder.B, SeventhShapePiece(size), null, []), linePoints);

    /// <summary>Fills the working list with each piece's items in turn and hands out a copy of it.</summary>
    internal static List<Vector3>[] BuildPieces(ShapeRecipe recipe, List<Vector3> linePoints)
    {
        // The working list must arrive empty, or its leftovers would lead the first piece; it is
        // empty again on return.
        var items = recipe.PieceItems();
        var pieces = new List<Vector3>[items.Length];
        for (var k = 0; k < items.Length; k++)
        {
            foreach (var item in items[k]) item.AppendTo(linePoints);
            // The copy is needed because the list is cleared for the next piece; storing the list
            // itself would leave all pieces sharing one emptied list.
            pieces[k] = new List<Vector3>(linePoints);
            linePoints.Clear();
        }
        return pieces;
    }

    /// <summary>
    /// Area points must run from the goal down the left side: InnerBoundPoints mirrors them back up
    /// the right, and AiBoundsPolygon drops its closing edge from the last left point.
    /// </summary>
    internal static ShapeRecipe? Recipe(int shapeNumber, Vector2 size, float m)
    {
        float W = size.X, H = size.Y;
        // At the default multiplier of 4 this is 0.8, so an area edge at pm - W lies 0.6 inside a
        // wall at 0.2 - W.
        var pm = padding * m;
        // In the four-piece shapes the walls stop at y = 0.4 to 0.5, leaving 0.8 to 1.0 to their
        // lower mirror image. WallBarrier closes gaps up to 1.2, so a higher stop could open the
        // side.
        return shapeNumber switch
        {
            1 => new ShapeRecipe(MirrorOrder.A,
                [Point(-1.15f, H - 0.4f), Point(0.2f - W, 0.5f * H), Point(0.2f - W, 0.5f)], null,
                [new(-goalHalf, H - pm, 0), new(pm - W, 0.5f * H, 0), new(pm - W, 0.2f, 0)]),
            2 => new ShapeRecipe(MirrorOrder.A, SecondShapePiece(size), null,
                [new(-1.15f, H - pm, 0), new(pm - W, H - pm, 0), new(pm - W, 0.4f * H + 0.2f, 0),
                 new(pm - 0.6f * W, 0.4f * H + 0.2f, 0), new(pm - 0.6f * W, 0.5f * m, 0)]),
            3 => new ShapeRecipe(MirrorOrder.B,
                [Point(-0.95f, H - 0.2f), Point(0.2f - W, H - 0.2f), Point(0.2f - 0.6f * W, 0.5f)], null,
                [new(-0.95f, H - pm, 0), new(pm - W, H - pm, 0), new(0.6f - 0.6f * W, 0.2f, 0)]),
            4 => new ShapeRecipe(MirrorOrder.C,
                [Point(-0.95f, H - 0.2f), Point(0.2f - 0.75f * W, H - 0.2f), Point(0.3f - W, 0.5f * H)],
                [Point(0.2f - W, 0.35f * H), Point(0.2f - W, -0.35f * H)],
                [new(-0.95f, H - pm, 0), new(pm - 0.75f * W, H - pm, 0), new(0.5f - W, 0.5f * H, 0),
                 new(W - 0.5f, 0.5f * H, 0), new(0.75f * W - pm, H - pm, 0), new(0.55f, H - pm, 0)],
                innerBoundIsFull: true),
            5 => new ShapeRecipe(MirrorOrder.B,
                [Point(-0.95f, H - 0.2f), Point(0.2f - W, H - 0.2f), Point(0.2f - 0.75f * W, 0.5f * H), Point(0.2f - W, 0.5f)], null,
                [new(-0.95f, H - pm, 0), new(pm - W, H - pm, 0), new(0.5f - 0.75f * W, 0.5f * H, 0), new(pm - W, 0.5f, 0)]),
            6 => new ShapeRecipe(MirrorOrder.B,
                [Point(-0.95f, H - 0.4f), Point(0.2f - 0.65f * W, 0.6f * H), Point(0.2f - W, 0.4f * H), Point(0.2f - W, 0.5f)], null,
                [new(-goalHalf, H - 0.4f, 0), new(pm - 0.65f * W, 0.6f * H, 0), new(pm - W, 0.4f * H, 0), new(pm - W, 0.5f, 0)]),
            7 => new ShapeRecipe(MirrorOrder.B, SeventhShapePiece(size), null,
                [new(-0.65f, H - 0.4f, 0), new(-0.65f, 0.5f * H - 0.3f, 0), new(pm - W, 0.5f * H - 0.3f, 0), new(pm - W, 0.5f, 0)]),
            8 => new ShapeRecipe(MirrorOrder.B,
                [Point(-0.95f, H - 0.2f), Corner(0.8f - W, H - 0.2f, 0.2f - W, H - 0.2f, 0.2f - W, H - 0.8f), Point(0.2f - W, 0.4f)], null,
                [new(-0.95f, H - pm, 0), new(pm - W, H - pm, 0), new(pm - W, 0.5f, 0)]),
            9 => new ShapeRecipe(MirrorOrder.C,
                [Point(-0.95f, H - 0.2f), Corner(1f - W, H - 0.2f, 0.2f - W, H - 0.2f, 0.2f - W, H - 1f), Point(0.2f - W, 0.55f * H)],
                [Point(W - 0.2f, 0.37f * H), Point(W - 0.2f, -0.37f * H)],
                [new(-0.95f, H - pm, 0), new(pm - W, H - pm, 0), new(pm - W, 0.55f * H, 0)]),
            10 => new ShapeRecipe(MirrorOrder.A,
                [Point(-1.15f, H - 0.2f), Point(0.2f - W, H - 0.2f), Point(0.2f - W, 0.5f * H - 0.2f), Point(0.2f - 0.6f * W, 0.44f)], null,
                [new(-1.15f, H - pm, 0), new(pm - W, H - pm, 0), new(pm - W, 0.5f * H + 0.2f, 0), new(pm - 0.6f * W, 0.5f * m, 0)]),
            11 => new ShapeRecipe(MirrorOrder.A,
                [Point(-1.15f, H - 0.2f), Corner(1f - W, H - 0.2f, 0.2f - W, H - 0.2f, 0.2f - W, H - 1f),
                 Point(0.2f - W, 0.7f * H - 0.2f), Point(0.2f - 0.6f * W, 0.4f * H - 0.2f), Point(0.2f - 0.6f * W, 0.5f)], null,
                [new(-1.15f, H - pm, 0), new(pm - W, H - pm, 0), new(pm - W, 0.7f * H + 0.2f, 0),
                 new(pm - 0.6f * W, 0.4f * H + 0.2f, 0), new(pm - 0.6f * W, 0.5f * m, 0)]),
            _ => null,
        };
    }

    // Rounded corners and a waist: the side steps inwards below 0.4H.
    private static RecipeItem[] SecondShapePiece(Vector2 size)
    {
        float W = size.X, H = size.Y;
        // The middle pair of each corner is where its two straight runs would meet. With W = 5 and
        // H = 5 the step lies at y = 1.8 and runs from x = -4.8 to x = -2.8.
        return
        [
            Point(-1.15f, H - 0.2f),
            Corner(0.8f - W, H - 0.2f, 0.2f - W, H - 0.2f, 0.2f - W, H - 0.8f),
            Corner(0.2f - W, 0.4f * H + 0.8f, 0.2f - W, 0.4f * H - 0.2f, 0.8f - W, 0.4f * H - 0.2f),
            Corner(-0.6f * W - 0.8f, 0.4f * H - 0.2f, 0.2f - 0.6f * W, 0.4f * H - 0.2f, 0.2f - 0.6f * W, 0.4f * H - 0.8f),
            Point(0.2f - 0.6f * W, 0.5f),
        ];
    }

    // Goal neck: straight down from the goal mouth, then out to the side, both turns rounded.
    private static RecipeItem[] SeventhShapePiece(Vector2 size)
    {
        float W = size.X, H = size.Y;
        // The shoulder at 0.5H and the neck at x = -0.95 each lie 0.3 outside the area points of
        // shape 7 in Recipe, so move both together.
        return
        [
            Point(-0.95f, H - 0.4f),
            Corner(-0.95f, 0.6f * H, -0.95f, 0.5f * H, -1.35f, 0.5f * H),
            Corner(0.6f - W, 0.5f * H, 0.2f - W, 0.5f * H, 0.2f - W, 0.4f * H),
            Point(0.2f - W, 0.5f),
        ];
    }
}
