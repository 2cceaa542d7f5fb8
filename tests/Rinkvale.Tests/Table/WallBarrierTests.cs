using Microsoft.Xna.Framework;
using Rinkvale.Tests.Match;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

/// <summary>The walls as lines the puck and the mallets are kept from crossing.</summary>
public class WallBarrierTests
{
    private static readonly Vector2 Phone = new(2.8125f, 5f);

    // Shape 3 on the phone: a top-left wall from (−0.95, 4.8) across to (−2.6125, 4.8), then slanting in to
    // (−1.4875, 0.5); a centre gap to the bottom-left piece starting at (−1.4875, −0.5); the goal mouth between ±0.95.
    private static WallBarrier Shape3() => WallBarrier.Of(ShapeController.BuildOutline(3, Phone, 4f).pieces);

    [Theory]
    [InlineData(-1.5f, 3f, -2.4f, 3f, true)] // out through the slanted side wall
    [InlineData(-1.3f, 0f, -1.8f, 0f, true)] // out through the centre-line gap between two pieces
    [InlineData(0f, 4.5f, 0f, 5.2f, false)] // into the goal through its open mouth
    [InlineData(-1.5f, 2f, 1.5f, 2f, false)] // across the table
    [InlineData(-2.2f, 4.5f, -1.2f, 0.3f, false)] // between two points on the table
    [InlineData(-2.4f, 3f, -1.5f, 3f, true)] // back in from outside is a crossing as well
    public void A_way_escapes_when_it_ends_on_the_other_side_of_the_walls(float x0, float y0, float x1, float y1, bool escapes)
    {
        Assert.Equal(escapes, Shape3().Escapes(new Vector2(x0, y0), new Vector2(x1, y1), out _));
    }

    [Fact]
    public void A_way_out_and_back_in_past_a_concave_corner_is_no_escape_and_the_normal_faces_where_it_came_from()
    {
        var barrier = Shape3();
        // Straight down the left: out through the top-left slanted wall at y ≈ 3.6, back in through the bottom-left one.
        Assert.False(barrier.Escapes(new Vector2(-2.3f, 4.5f), new Vector2(-2.3f, -4.5f), out _));

        Assert.True(barrier.Escapes(new Vector2(-1.5f, 3f), new Vector2(-2.4f, 3f), out var normal));
        // The slanted wall runs from (−2.6125, 4.8) to (−1.4875, 0.5): its inward normal points right and a little up.
        Assert.True(normal.X > 0.9f && normal.Y > 0 && MathF.Abs(normal.Length() - 1) < 1e-4f, $"normal {normal}");
    }

    // A wall at 45° from (0, 0) to (1, 1): a disc of radius 0.25 grazing its rounded end at (0, 0) touches it with
    // its centre outside the wall's box by more than a radius on one axis.
    [Theory]
    [InlineData(-0.9f, true)] // inside the rounded end: a touch
    [InlineData(-0.5f, true)]
    [InlineData(-1.1f, false)] // past the rounded end: a miss
    public void A_short_move_grazing_a_slanted_walls_end_touches_it_where_it_should(float endShare, bool touches)
    {
        const float radius = 0.25f;
        var barrier = WallBarrier.Of([[new Vector3(0, 0, 0), new Vector3(1, 1, 0)]]);
        var wall = new Vector2(1, 1);
        var n = new Vector2(-1, 1) / MathF.Sqrt(2);
        // Where the centre is when the disc touches the wall's line, a share of a radius before the wall's start.
        var touch = wall * (endShare * radius / wall.Length()) + n * radius;
        var from = touch + n * 0.05f;
        var to = touch - n * 0.01f;

        var found = barrier.FirstContact(from, to, radius, out var along, out var normal);

        Assert.Equal(touches, found);
        if (!touches) return;
        Assert.Equal(0.05f / 0.06f, along, 3);
        Assert.True(Vector2.Distance(normal, n) < 1e-4f, $"normal {normal}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void A_puck_pushed_past_a_wall_comes_back_on_the_table_moving_away_from_it(int shape)
    {
        using var f = new MatchFixture(tableShape: shape);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        // Beside the wall that slants (shape 3) or steps (shape 7) in above the centre, then one step's way past it.
        var inside = new Vector2(shape == 3 ? -1.3f : -0.7f, shape == 3 ? 1.2f : 3.2f);
        f.Throw(inside, Vector2.Zero);
        f.host.Frames(2);
        var from = MatchFixture.Xy(f.puck!.transform.position);
        var outside = from + new Vector2(-0.9f, 0);
        Assert.True(f.table.barrier.Escapes(from, outside, out _), "the test's point is not past a wall");
        f.Throw(outside, new Vector2(-6f, 0));

        f.host.Frames(1);

        var puck = f.puck!;
        var at = MatchFixture.Xy(puck.transform.position);
        Assert.False(f.table.barrier.Escapes(from, at, out _), $"the puck stayed past the wall at {at}");
        Assert.True(puck.body.velocity.X > 0, $"the puck still moves {puck.body.velocity}");
        Assert.Equal(1, puck.returnedToTable);
    }

    [Fact]
    public void A_mallet_set_past_a_wall_goes_back_to_where_it_stood()
    {
        using var f = new MatchFixture(tableShape: 7);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        var mallet = f.mallet(2);
        var before = MatchFixture.Xy(mallet.transform.position);
        // Shape 7 steps in above the centre: a glide straight to the top corner would end outside the walls.
        var corner = new Vector3(-2.3f, 3.6f, 0);
        Assert.True(f.table.barrier.Escapes(before, new Vector2(corner.X, corner.Y), out _), "the corner is not past a wall");

        f.host.With(() => mallet.transform.position = corner);
        f.host.Frames(1);

        Assert.Equal(before, MatchFixture.Xy(mallet.transform.position));
    }
}
