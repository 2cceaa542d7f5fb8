/*
 * Pins down how BoundaryComponentController turns a wall line into collider outlines, end caps,
 * sprite slots and materials. Most cases use hand-made lines of two to four points, so the
 * expected numbers can be worked out by eye. The last test takes a real corner piece from
 * ShapeController and uses TableGeometry to show that its single outline crosses itself while its
 * collider pieces are convex.
 */
using Microsoft.Xna.Framework;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Art.Tables;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

public class BoundaryOutlineTests
{
    /// <summary>
    /// Each row holds a line and its outline: the line's points in order on one side, then the same
    /// points in reverse on the other. With width 0.4 the sideways shift is 0.1, so x = -2.6 gives
    /// -2.7 going forward and -2.5 coming back.
    /// </summary>
    public static TheoryData<Vector3[], Vector2[]> TwoPointPieces => new()
    {
        // vertical: only the sideways shift; the other point is 3.5 away in height, so nothing is nudged
        { Points3(-2.6f, 1.75f, -2.6f, -1.75f), Points(-2.7f, 1.75f, -2.7f, -1.75f, -2.5f, -1.75f, -2.5f, 1.75f) },
        // horizontal: both points share a height, so the forward pass drops by 0.1 and the backward pass rises
        { Points3(-1f, 4.8f, 1f, 4.8f), Points(-1.1f, 4.7f, 0.9f, 4.7f, 1.1f, 4.9f, -0.9f, 4.9f) },
        // just under 0.2 apart in height still counts as a near-horizontal run
        { Points3(0f, 0f, 1f, 0.19f), Points(-0.1f, -0.1f, 0.9f, 0.09f, 1.1f, 0.29f, 0.1f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(TwoPointPieces))]
    public void The_collider_is_the_line_shifted_sideways_and_spread_where_it_runs_flat(Vector3[] line, Vector2[] expected)
    {
        Sequence(expected, BoundaryComponentController.ColliderOutline(line, 0.4f));
    }

    [Fact]
    public void A_repeated_point_is_not_its_own_neighbour()
    {
        // the duplicate of (0, 0) is skipped; the only other point is 1 away in height
        var outline = BoundaryComponentController.ColliderOutline(Points3(0f, 0f, 0f, 0f, 0f, -1f), 0.4f);

        // Three line points still give six outline points, because the duplicate is kept in the
        // output. Had it counted as a neighbour at equal height, the y values here would have
        // moved by 0.1.
        Sequence(Points(-0.1f, 0f, -0.1f, 0f, -0.1f, -1f, 0.1f, -1f, 0.1f, 0f, 0.1f, 0f), outline);
    }

    /// <summary>
    /// Angles are degrees counter-clockwise from up. For a piece running right (1, 0), the start
    /// cap at 90 points left and the end cap at -90 points right. In each row the end angle is the
    /// start angle minus 180.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, -180f)]
    [InlineData(0f, 1f, 180f, 0f)]
    [InlineData(1f, 0f, 90f, -90f)]
    [InlineData(-1f, 0f, 270f, 90f)]
    [InlineData(1f, 1f, 135f, -45f)]
    public void Caps_turn_their_up_axis_out_of_the_piece(float dx, float dy, float start, float end)
    {
        var line = new List<Vector3> { new(0.3f, 0.2f, 0), new(0.3f + dx, 0.2f + dy, 0) };

        Assert.Equal(start, BoundaryComponentController.StartCapRotation(line), 3);
        Assert.Equal(end, BoundaryComponentController.EndCapRotation(line), 3);
    }

    [Fact]
    public void Cap_rotations_read_the_first_and_the_last_segment_only()
    {
        // The first segment runs left and the last runs down, while the middle one is diagonal and
        // would give neither expected angle if it were read.
        var line = new List<Vector3> { new(0, 0, 0), new(-1, 0, 0), new(-2, -3, 0), new(-2, -5, 0) };

        Assert.Equal(270f, BoundaryComponentController.StartCapRotation(line), 3);
        Assert.Equal(-180f, BoundaryComponentController.EndCapRotation(line), 3);
    }

    [Theory]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-0.6f, 0.8f, -0.6f, 0.8f)]
    public void The_end_cap_box_reaches_0_2964_beyond_the_end_point(float dx, float dy, float ox, float oy)
    {
        var end = new Vector3(2f, -1f, 0);
        // The previous point is placed one step back from the end, so the last segment has exactly
        // the direction under test.
        var line = new List<Vector3> { end - new Vector3(dx, dy, 0), end };

        var corners = BoundaryComponentController.EndCapBoxCorners(end, BoundaryComponentController.EndCapRotation(line));

        // The corners are measured in the cap's own axes, outward and across. Because (ox, oy) has
        // length 1, the dot products are plain distances from the end point, whatever the
        // rotation.
        var outward = new Vector2(ox, oy);
        var across = new Vector2(-oy, ox);
        var along = corners.Select(c => Vector2.Dot(c - new Vector2(end.X, end.Y), outward)).ToArray();
        var side = corners.Select(c => Vector2.Dot(c - new Vector2(end.X, end.Y), across)).ToArray();
        // The box starts at the end point itself, reaches 3.8 * 0.078 = 0.2964 outward and spreads
        // 1.2 * 0.078 = 0.0936 to either side.
        Assert.Equal(0f, along.Min(), 4);
        Assert.Equal(3.8f * 0.078f, along.Max(), 4);
        Assert.Equal(-1.2f * 0.078f, side.Min(), 4);
        Assert.Equal(1.2f * 0.078f, side.Max(), 4);
    }

    /// <summary>
    /// In the theme 1 rows the slot is twice p2 for siblings 0 and 1, and twice p1 from sibling 2
    /// on: p1 = 3 gives 6. The other themes ignore both and give 0 or 2 by the same split,
    /// including 9 and 10, which are neon.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 3, 1, 0)]
    [InlineData(2, 1, 3, 1, 0)]
    [InlineData(2, 2, 3, 1, 2)]
    [InlineData(2, 5, 3, 1, 2)]
    [InlineData(1, 0, 3, 1, 2)]
    [InlineData(1, 1, 3, 1, 2)]
    [InlineData(1, 2, 3, 1, 6)]
    [InlineData(1, 5, 3, 1, 6)]
    [InlineData(1, 0, 0, 2, 4)]
    [InlineData(9, 0, 3, 1, 0)]
    [InlineData(10, 3, 3, 1, 2)]
    public void Theme_1_colours_the_walls_after_the_mallets_of_their_half(int theme, int sibling, int p1, int p2, int slot)
    {
        // The call takes the sibling before the theme, the reverse of the rows above. Both are
        // ints, so a swap would still compile.
        Assert.Equal(slot, BoundaryComponentController.SpriteSlotBase(sibling, theme, p1, p2));
    }

    [Theory]
    [InlineData(1, true, "LineMaterial")]
    [InlineData(9, true, "LineMaterial")]
    [InlineData(10, true, "LineMaterial")]
    [InlineData(2, false, "LineMaterial_Alpha")]
    [InlineData(11, false, "LineMaterial_Alpha")]
    public void Neon_themes_draw_additive_lines_and_show_the_caps(int theme, bool neon, string material)
    {
        Assert.Equal(neon, BoundaryComponentController.IsNeonTheme(theme));
        Assert.Equal(material, BoundaryComponentController.LineMaterialName(theme));
    }

    [Fact]
    public void A_corner_piece_outline_crosses_itself_so_the_collider_is_given_in_convex_pieces()
    {
        // Shape 3's first piece has three points: a flat top run, then a slanted side. Its outline
        // therefore has six points, and the expected two pieces match its two runs.
        var line = ShapeController.BuildOutline(3, new Vector2(2.8125f, 5f), 4f).pieces[0];

        var outline = BoundaryComponentController.ColliderOutline(line, 0.4f);
        var pieces = BoundaryComponentController.ColliderPieces(line, 0.4f);

        Assert.NotEmpty(TableGeometry.SelfCrossings(outline));
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.True(TableGeometry.IsConvexCounterClockwise(p)));
        // the top run's piece is the parallelogram of its four outline points
        Assert.Equal(4, pieces[0].Length);
        // Indices 0 and 1 are the forward side of the top run, and 4 and 5 are the same two line
        // points on the way back. The match is exact, without tolerance.
        Assert.All(new[] { outline[0], outline[1], outline[4], outline[5] }, v => Assert.Contains(v, pieces[0]));
    }
}
