/*
 * Fixes the wall pieces and opponent areas that ShapeController builds for shapes 1 to 11 on one
 * screen size. Tests for single shapes compare chosen points with worked coordinates, while the
 * theories check goal mouths, centre gaps and mirror symmetry across the catalogue. Piece order
 * matters throughout: 0 and 1 are the top left and right, and the bottom pair is 2 and 3, or 4 and
 * 5 in shapes 4 and 9, where side pieces come between. The last two tests call single recipes
 * directly to check how they treat the working list passed in.
 */
using Microsoft.Xna.Framework;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

/// <summary>The recipes on the phone screen: W = 2.8125, H = 5, m = 4.</summary>
public class ShapeRecipeTests
{
    private static readonly Vector2 Phone = new(2.8125f, 5f);

    private static TableOutline Build(int shape) => ShapeController.BuildOutline(shape, Phone, 4f);

    [Fact]
    public void Shape_3_tapers_from_square_top_corners_and_lists_its_opponent_area()
    {
        var outline = Build(3);

        Assert.Equal(4, outline.pieces.Length);
        // The walls stand 0.2 inside the screen edges: 2.8125 - 0.2 = 2.6125 and 5 - 0.2 = 4.8.
        // The piece runs from the goal mouth out to the corner and then down towards the centre
        // line.
        Sequence(Points3(-0.95f, 4.8f, -2.6125f, 4.8f, -1.4875f, 0.5f), outline.pieces[0]);
        Sequence(Points3(0.95f, 4.8f, 2.6125f, 4.8f, 1.4875f, 0.5f), outline.pieces[1]);
        // Shape 3's bottom pieces also start at the goal mouth, so they are the top ones with y
        // negated and the order unchanged.
        Sequence(Points3(-0.95f, -4.8f, -2.6125f, -4.8f, -1.4875f, -0.5f), outline.pieces[2]);
        Sequence(Points3(0.95f, -4.8f, 2.6125f, -4.8f, 1.4875f, -0.5f), outline.pieces[3]);
        Sequence(Points3(-0.95f, 4.2f, -2.0125f, 4.2f, -1.0875f, 0.2f, 1.0875f, 0.2f, 2.0125f, 4.2f, 0.95f, 4.2f),
            outline.innerBoundPoints);
    }

    [Fact]
    public void Shape_8_has_a_rounded_corner_between_two_straight_runs()
    {
        var piece = Build(8).pieces[0];

        // One point at the goal mouth, 20 for the corner and one at the centre gap make 22.
        Assert.Equal(22, piece.Count);
        Equal(new Vector3(-0.95f, 4.8f, 0), piece[0]);
        Equal(new Vector3(-2.3125f, 4.8f, 0), piece[1]);
        // the corner's last point (t = 0.95) is one step short of (−2.6125, 4.5)
        Equal(new Vector3(-2.611750f, 4.52925f, 0), piece[20]);
        Assert.True(Vector3.Distance(piece[20], new Vector3(-2.6125f, 4.5f, 0)) < 0.04f);
        Equal(new Vector3(-2.6125f, 0.4f, 0), piece[21]);
    }

    [Fact]
    public void Shape_2_pieces_hold_two_points_and_three_corners()
    {
        var outline = Build(2);

        // Two end points plus three corners of 20 points make 62, so the last index is 61.
        Assert.All(outline.pieces, piece => Assert.Equal(62, piece.Count));
        Equal(new Vector3(-1.15f, 4.8f, 0), outline.pieces[0][0]);
        Equal(new Vector3(-1.4875f, 0.5f, 0), outline.pieces[0][61]);
    }

    [Fact]
    public void Shape_1_bottom_pieces_run_from_the_centre_line_to_the_goal_mouth()
    {
        var outline = Build(1);

        Sequence(Points3(-1.15f, 4.6f, -2.6125f, 2.5f, -2.6125f, 0.5f), outline.pieces[0]);
        // The bottom pieces are reversed against the top ones: they start at y = -0.5 near the
        // centre line and finish at the goal mouth.
        Sequence(Points3(-2.6125f, -0.5f, -2.6125f, -2.5f, -1.15f, -4.6f), outline.pieces[2]);
        Sequence(Points3(2.6125f, -0.5f, 2.6125f, -2.5f, 1.15f, -4.6f), outline.pieces[3]);
    }

    [Fact]
    public void A_reversed_piece_runs_its_corners_backwards_too()
    {
        // Shape 11's bottom-left piece: Y(piece 0) reversed, so its corner starts at the side and ends towards the goal.
        var piece = Build(11).pieces[2];

        // Three straight points, 20 corner points at indices 3 to 22 and the goal-mouth point make
        // 24.
        Assert.Equal(24, piece.Count);
        Sequence(Points3(-1.4875f, -0.5f, -1.4875f, -1.8f, -2.6125f, -3.3f), piece.GetRange(0, 3));
        Equal(new Vector3(-2.6125f, -4.4f, 0), piece[3]);
        // A corner meets its starting side exactly and stops short at its far end. Reversed, the
        // exact point is on the side wall and the gap of about 0.04 falls on the goal side.
        Assert.True(Vector3.Distance(piece[22], new Vector3(-2.2125f, -4.8f, 0)) < 0.05f);
        Equal(new Vector3(-1.15f, -4.8f, 0), piece[23]);
    }

    [Fact]
    public void Shape_9_has_straight_side_pieces_and_bottom_corners_that_start_at_the_goal_mouth()
    {
        var outline = Build(9);

        Assert.Equal(6, outline.pieces.Length);
        // Shape 9 lists its right side piece before the left one, while shape 4 lists the left one
        // first. Code that picks side pieces by index must allow for both.
        Sequence(Points3(2.6125f, 1.85f, 2.6125f, -1.85f), outline.pieces[2]);
        Sequence(Points3(-2.6125f, 1.85f, -2.6125f, -1.85f), outline.pieces[3]);
        Equal(new Vector3(-0.95f, -4.8f, 0), outline.pieces[4][0]);
        Equal(new Vector3(0.95f, -4.8f, 0), outline.pieces[5][0]);
        Equal(new Vector3(-2.6125f, -2.75f, 0), outline.pieces[4][^1]);
    }

    [Fact]
    public void Shape_4_side_piece_is_given_on_the_left_and_its_area_in_full()
    {
        var outline = Build(4);

        Sequence(Points3(-2.6125f, 1.75f, -2.6125f, -1.75f), outline.pieces[2]);
        Sequence(Points3(2.6125f, 1.75f, 2.6125f, -1.75f), outline.pieces[3]);
        Sequence(Points3(-0.95f, 4.2f, -1.309375f, 4.2f, -2.3125f, 2.5f, 2.3125f, 2.5f, 1.309375f, 4.2f, 0.55f, 4.2f),
            outline.innerBoundPoints);
    }

    // shape, half-width of the goal mouth, height of piece 0's last point (the centre-line gap)
    [Theory]
    [InlineData(1, 1.15f, 0.5f)]
    [InlineData(2, 1.15f, 0.5f)]
    [InlineData(3, 0.95f, 0.5f)]
    [InlineData(4, 0.95f, 2.5f)]
    [InlineData(5, 0.95f, 0.5f)]
    [InlineData(6, 0.95f, 0.5f)]
    [InlineData(7, 0.95f, 0.5f)]
    [InlineData(8, 0.95f, 0.4f)]
    [InlineData(9, 0.95f, 2.75f)]
    [InlineData(10, 1.15f, 0.44f)]
    [InlineData(11, 1.15f, 0.5f)]
    public void Every_shape_opens_its_goal_mouths_and_leaves_its_centre_gap(int shape, float mouth, float lastY)
    {
        var pieces = Build(shape).pieces;
        // Shapes 4 and 9 have side pieces at 2 and 3, which moves their bottom-left piece to index
        // 4.
        var bottomLeft = shape is 4 or 9 ? pieces[4] : pieces[2];

        Assert.Equal(-mouth, pieces[0][0].X, 5);
        Assert.Equal(mouth, pieces[1][0].X, 5);
        Assert.Equal(lastY, pieces[0][^1].Y, 5);
        // order A reverses the bottom pair, so the bottom goal mouth is their last point
        var bottomMouth = shape is 1 or 2 or 10 or 11 ? bottomLeft[^1] : bottomLeft[0];
        Assert.Equal(-mouth, bottomMouth.X, 5);
        // This rules out a piece whose end has the right x but lies near the centre line.
        Assert.True(bottomMouth.Y < -4f);
    }

    public static TheoryData<int> AllShapes => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_piece_mirrors_piece_0_exactly(int shape)
    {
        var pieces = Build(shape).pieces;
        var p0 = pieces[0];
        var reversedBottom = shape is 1 or 2 or 10 or 11;
        var bottom = shape is 4 or 9 ? 4 : 2;

        // The comparison is exact, with no tolerance, since negating a float loses nothing. A
        // piece computed separately with slightly different rounding would fail.
        Assert.Equal(p0.Select(p => new Vector3(-p.X, p.Y, 0)), pieces[1]);
        Assert.Equal(p0.Count, pieces[bottom].Count);
        Assert.Equal(pieces[bottom].Select(p => new Vector3(-p.X, p.Y, 0)), pieces[bottom + 1]);
        if (reversedBottom)
        {
            // Only the ends of a reversed piece are compared, and they are swapped. A generated
            // corner stops short at its far end, so the points inside need not mirror those of
            // piece 0.
            Assert.Equal(new Vector3(p0[0].X, -p0[0].Y, 0), pieces[bottom][^1]);
            Assert.Equal(new Vector3(p0[^1].X, -p0[^1].Y, 0), pieces[bottom][0]);
        }
        else
        {
            Assert.Equal(p0.Select(p => new Vector3(p.X, -p.Y, 0)), pieces[bottom]);
        }
    }

    /// <summary>
    /// The rows lie just below, just above and well below the valid range 1 to 11. Such a number
    /// must give empty lists, not null and not an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-3)]
    public void A_shape_number_outside_the_catalogue_builds_nothing(int shape)
    {
        var outline = Build(shape);

        Assert.Empty(outline.pieces);
        Assert.Empty(outline.innerBoundPoints);
    }

    [Fact]
    public void Shape_7_runs_down_a_goal_neck_then_out_to_the_side_through_two_corners()
    {
        var working = new List<Vector3>();

        var pieces = ShapeController.SeventhShape(working, Phone);

        // The recipe has to leave the caller's list empty, so that it can be used again for the
        // next build.
        Assert.Empty(working);
        var p0 = pieces[0];
        // One neck point, two corners of 20 points and one end point make 42. The corners start at
        // indices 1 and 21.
        Assert.Equal(42, p0.Count);
        Equal(new Vector3(-0.95f, 4.6f, 0), p0[0]);
        Equal(new Vector3(-0.95f, 2.75f, 0), p0[1]);
        Equal(new Vector3(-2.4125f, 2.5f, 0), p0[21]);
        Equal(new Vector3(-2.6125f, 0.5f, 0), p0[41]);
        Assert.All(pieces, piece => Assert.Equal(42, piece.Count));
    }

    [Fact]
    public void The_second_shape_recipe_hands_out_copies_and_leaves_the_working_list_empty()
    {
        var working = new List<Vector3>();

        var pieces = ShapeController.SecondShapeGenerator(working, Phone);

        Assert.Empty(working);
        // Lists compare by reference, so four distinct entries mean four separate list objects.
        // With the count below, this shows that emptying the working list did not empty a returned
        // piece.
        Assert.Equal(4, pieces.Distinct().Count());
        Assert.All(pieces, piece => Assert.Equal(62, piece.Count));
    }
}
