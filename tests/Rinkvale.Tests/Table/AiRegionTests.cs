/*
 * Checks the polygon that limits where the computer's side may go, built from the inner points of
 * a table outline. Region chains BuildOutline and AiBoundsPolygon for a real shape; other tests
 * pass hand-made points straight to AiBoundsPolygon. The results then go through PolygonGeometry,
 * to find nearest points and to drop degenerate vertices. Points are compared in order, so the
 * order of the polygon matters as well as its shape.
 */
using Microsoft.Xna.Framework;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Art.Tables;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

public class AiRegionTests
{
    /// <summary>
    /// A 9 to 16 screen: 2.8125 / 5 = 0.5625.
    /// </summary>
    private static readonly Vector2 Phone = new(2.8125f, 5f);

    /// <summary>
    /// AiBoundsPolygon may return null, so this suits only shapes known to give an area.
    /// </summary>
    private static Vector2[] Region(int shape, Vector2 size) =>
        ShapeController.AiBoundsPolygon(ShapeController.BuildOutline(shape, size, 4f).innerBoundPoints)!;

    [Fact]
    public void Shape_3_area_closes_on_y_0_2_with_its_two_repeated_points()
    {
        Sequence(Points(-0.95f, 4.2f, -2.0125f, 4.2f, -1.0875f, 0.2f, -1.0875f, 0.2f, 1.0875f, 0.2f, 1.0875f, 0.2f, 2.0125f, 4.2f, 0.95f, 4.2f),
            Region(3, Phone));
    }

    [Fact]
    public void Shape_2_area_reaches_down_to_y_0_2_below_the_recipe()
    {
        var region = Region(2, Phone);

        // Points 4 to 7 form the lower end: straight down from y 2 to 0.2 at x -0.8875, across,
        // and up again at x 0.8875.
        Assert.Equal(12, region.Length);
        Equal(new Vector2(-0.8875f, 2f), region[4]);
        Equal(new Vector2(-0.8875f, 0.2f), region[5]);
        Equal(new Vector2(0.8875f, 0.2f), region[6]);
        Equal(new Vector2(0.8875f, 2f), region[7]);
    }

    /// <summary>
    /// Pairs of a position and its expected place; one inside or on the edge stays put. For (-3,
    /// 2.2), the side runs from (-2.0125, 4.2) to (-1.0875, 0.2), and the foot lies about 0.42
    /// along it: x = -2.0125 + 0.42 × 0.925, y = 4.2 - 0.42 × 4, close to (-1.6236, 2.5183).
    /// </summary>
    public static TheoryData<Vector2, Vector2> Shape3Limits => new()
    {
        { new Vector2(0, 2), new Vector2(0, 2) },
        { new Vector2(0, -1), new Vector2(0, 0.2f) },
        { new Vector2(0, 0.2f), new Vector2(0, 0.2f) },
        { new Vector2(0, 6), new Vector2(0, 4.2f) },
        // beyond the top-left corner
        { new Vector2(-3, 5), new Vector2(-2.0125f, 4.2f) },
        // left of the slanted side at mid height: the foot of the perpendicular on the side
        { new Vector2(-3, 2.2f), new Vector2(-1.6236f, 2.5183f) },
    };

    [Theory]
    [MemberData(nameof(Shape3Limits))]
    public void A_position_is_pulled_to_the_nearest_point_of_the_area(Vector2 position, Vector2 expected)
    {
        var region = Region(3, Phone);

        Equal(expected, PolygonGeometry.ClosestPoint(region, position), 1e-3f);
        // Dropping the repeated points must not move the answer, so both forms of the area can be
        // used alike.
        Equal(expected, PolygonGeometry.ClosestPoint(PolygonGeometry.WithoutDegenerateVertices(region), position), 1e-3f);
    }

    /// <summary>
    /// In turn: no points; none right of the centre, as x 0 counts for neither side; none on the
    /// left; and right-hand points only at y -2 and 0, which are not above the axis.
    /// </summary>
    public static TheoryData<Vector3[]> Unbuildable => new()
    {
        { [] },
        { Points3(-1f, 2f, -2f, 3f, 0f, 1f) },
        { Points3(1f, 2f, 2f, 3f) },
        { Points3(-1f, 2f, 1f, -2f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Unbuildable))]
    public void Without_an_upper_point_on_each_side_no_area_is_built(Vector3[] points)
    {
        Assert.Null(ShapeController.AiBoundsPolygon(points));
    }

    [Fact]
    public void Points_on_the_centre_line_or_below_the_x_axis_are_left_out()
    {
        // (0, 3.5) and (-2, -1) are dropped. The rest keep their order, and between the left and
        // right points two corners are added at y 0.2, using the x of the neighbours, -1.5 and
        // 1.5.
        var polygon = ShapeController.AiBoundsPolygon(Points3(-1f, 3f, 0f, 3.5f, -2f, -1f, -1.5f, 1f, 1.5f, 1f, 1f, 3f));

        Sequence(Points(-1f, 3f, -1.5f, 1f, -1.5f, 0.2f, 1.5f, 0.2f, 1.5f, 1f, 1f, 3f), polygon!);
    }

    [Fact]
    public void On_a_narrow_screen_shape_4_doubles_back_along_its_top_edge_and_the_collider_outline_drops_the_spike()
    {
        // W = 2.25: the second point (0.8 − 0.75W = −0.8875) lies right of the first (−0.95)
        var region = Region(4, new Vector2(2.25f, 5f));
        var cleaned = PolygonGeometry.WithoutDegenerateVertices(region);

        // The top edge runs out to x ±0.95 and back to ±0.8875, so it overlaps itself by 0.0625 on
        // each side. Those spikes enclose nothing, which is why the signed area stays equal once
        // they are removed.
        Assert.False(TableGeometry.IsSimple(region));
        Assert.True(TableGeometry.IsSimple(cleaned));
        Assert.Equal(PolygonGeometry.SignedArea2(region), PolygonGeometry.SignedArea2(cleaned), 4);
        Sequence(Points(-0.8875f, 4.2f, -1.75f, 2.5f, -1.75f, 0.2f, 1.75f, 0.2f, 1.75f, 2.5f, 0.8875f, 4.2f), cleaned);
    }
}
