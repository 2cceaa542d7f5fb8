/*
 * Runs the real outlines of shapes 1 to 11 on each screen size in TableGeometry.Screens and checks
 * geometric properties instead of fixed coordinates. Outline builds the pieces,
 * BoundaryComponentController derives the colliders, and sampled points test that these cover the
 * drawn line without leaving its band. The later tests chain the walls into one ring, check that
 * the opponent's area lies inside it, and then check that the waypoints lie inside that area.
 */
using Microsoft.Xna.Framework;
using static Rinkvale.Tests.Table.TableGeometry;
using Rinkvale.Art.Tables;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

/// <summary>Every shape on every supported screen: walls collide where they are drawn, the opponent's area sits inside.</summary>
public class TableFitTests
{
    public static TheoryData<int, int, int> ShapesOnScreens()
    {
        var data = new TheoryData<int, int, int>();
        // Four screens times eleven shapes give 44 cases for each theory that uses this data.
        foreach (var (w, h) in TableGeometry.Screens)
            for (var shape = 1; shape <= 11; shape++) data.Add(shape, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesOnScreens))]
    public void Each_collider_outline_follows_its_drawn_line_within_the_wall_thickness(int shape, int w, int h)
    {
        foreach (var piece in Outline(shape, w, h).pieces)
        {
            var line = Xy(piece);
            var outline = BoundaryComponentController.ColliderOutline(piece, LineWidth);
            var n = piece.Count;

            // Outline points i and 2n - 1 - i come from the same line point with opposite offsets,
            // so their average must be that point. With n = 3 the pairs are 0 and 5, 1 and 4, 2
            // and 3.
            Assert.Equal(2 * n, outline.Length);
            for (var i = 0; i < n; i++)
                Near.Equal(line[i], (outline[i] + outline[2 * n - 1 - i]) * 0.5f);
            // nothing collides outside the drawn band ...
            Assert.All(outline, v => Assert.True(DistanceToPolyline(line, v) <= LineWidth / 2, $"outline point {v} far from the line"));
            // ... and no stretch of the drawn line is without collider near it
            Assert.All(Samples(line, 0.02f), s =>
                Assert.True(Winding(outline, s) != 0 || PolygonGeometry.DistanceToOutline(outline, s) <= LineWidth / 2, $"line point {s} uncovered"));
        }
    }

    [Theory]
    [MemberData(nameof(ShapesOnScreens))]
    public void The_convex_collider_pieces_cover_the_whole_drawn_line_and_everything_the_outline_encloses(int shape, int w, int h)
    {
        foreach (var piece in Outline(shape, w, h).pieces)
        {
            var line = Xy(piece);
            var outline = BoundaryComponentController.ColliderOutline(piece, LineWidth);
            var pieces = BoundaryComponentController.ColliderPieces(piece, LineWidth);

            // Pieces may only be triangles or quadrilaterals, and their corners must turn strictly
            // left.
            Assert.All(pieces, p => Assert.True(p.Length is >= 3 and <= 4 && IsConvexCounterClockwise(p)));
            Assert.All(pieces.SelectMany(p => p), v => Assert.True(DistanceToPolyline(line, v) <= LineWidth / 2));
            // The tolerance of 1e-4 accepts points that rounding has put just outside a shared
            // border between pieces.
            Assert.All(Samples(line, 0.01f), s => Assert.True(InAnyPiece(pieces, s, 1e-4f), $"line point {s} not in a collider piece"));
            // The grid covers the outline's bounding box, and points with winding number 0 are
            // skipped. Testing for non-zero rather than positive also counts loops that run
            // clockwise where the outline crosses itself.
            foreach (var g in GridAround(outline, 0.02f))
                if (Winding(outline, g) != 0) Assert.True(InAnyPiece(pieces, g, 1e-4f), $"enclosed point {g} not in a collider piece");
        }
    }

    [Theory]
    [MemberData(nameof(ShapesOnScreens))]
    public void The_opponent_area_is_a_simple_polygon_inside_the_table(int shape, int w, int h)
    {
        var outline = Outline(shape, w, h);
        // The ring joins the pieces end to nearest end, so goal mouths and centre gaps are closed
        // by straight runs and count as walls below.
        var ring = TableRing(outline.pieces);
        var area = PolygonGeometry.WithoutDegenerateVertices(ShapeController.AiBoundsPolygon(outline.innerBoundPoints)!);

        Assert.True(IsSimple(ring), "the walls and their gaps close into a simple ring");
        Assert.True(IsSimple(area));
        Assert.True(PolygonGeometry.SignedArea2(area) > 0f, "from the top-left corner down the left side: counter-clockwise");
        // The area must stay in the upper half, at least 0.2 above the centre line; the 1e-6 only
        // absorbs rounding.
        Assert.All(area, v => Assert.True(v.Y >= 0.2f - 1e-6f));
        Assert.All(area, v => Assert.True(PolygonGeometry.Contains(ring, v) || PolygonGeometry.DistanceToOutline(ring, v) < 1e-4f, $"{v} outside the table"));
        // Corners inside the ring are not enough, because an edge between two of them could still
        // cut across an inward bend of the wall. Touching a wall is allowed, as ProperlyCross does
        // not count it.
        for (var i = 0; i < area.Count; i++)
        for (var k = 0; k < ring.Count; k++)
            Assert.False(ProperlyCross(area[i], area[(i + 1) % area.Count], ring[k], ring[(k + 1) % ring.Count]), "an area edge crosses a wall");
    }

    [Theory]
    [MemberData(nameof(ShapesOnScreens))]
    public void The_fixed_waypoints_lie_well_inside_every_opponent_area(int shape, int w, int h)
    {
        var area = PolygonGeometry.WithoutDegenerateVertices(ShapeController.AiBoundsPolygon(Outline(shape, w, h).innerBoundPoints)!);

        // The waypoints do not scale with the screen, so the same positions must also fit the
        // narrowest one, 1080 by 2400, with 0.15 to spare.
        Assert.All(AiWaypoints.Positions, p =>
        {
            var xy = new Vector2(p.X, p.Y);
            Assert.True(PolygonGeometry.Contains(area, xy), $"{xy} outside");
            Assert.True(PolygonGeometry.DistanceToOutline(area, xy) >= 0.15f, $"{xy} too close to the area's edge");
        });
    }

    /// <summary>
    /// A point counts as covered if it is inside a piece or within the tolerance of its edge.
    /// </summary>
    private static bool InAnyPiece(List<Vector2[]> pieces, Vector2 p, float tolerance)
    {
        foreach (var piece in pieces)
            if (PolygonGeometry.Contains(piece, p) || PolygonGeometry.DistanceToOutline(piece, p) <= tolerance) return true;
        return false;
    }

    /// <summary>
    /// Points are produced lazily, column by column. The step must be positive or the loops would
    /// not end, and the outline must not be empty because Min would throw.
    /// </summary>
    private static IEnumerable<Vector2> GridAround(IReadOnlyList<Vector2> outline, float step)
    {
        float minX = outline.Min(v => v.X), maxX = outline.Max(v => v.X), minY = outline.Min(v => v.Y), maxY = outline.Max(v => v.Y);
        for (var x = minX; x <= maxX; x += step)
        for (var y = minY; y <= maxY; y += step)
            yield return new Vector2(x, y);
    }
}
