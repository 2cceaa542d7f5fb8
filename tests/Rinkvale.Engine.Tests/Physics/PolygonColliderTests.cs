/*
 * Exercises polygon colliders through what a scene can observe: nearest-point answers, the convex
 * fixtures a solid outline is cut into, and the enter and exit events a ball logs while the
 * outline is replaced. Each test builds its scene with the Rig helpers and then queries the
 * collider directly or steps frames first. The sampling test uses ClosestPoint to judge the
 * fixtures, so it leans on the behaviour that the closest-point tests establish.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Rinkvale.Engine.Tests.Physics;

public class PolygonColliderTests
{
    // A "U": two arms standing on a base, the notch open at the top.
    private static readonly Vector2[] U =
    [
        new(-2, -2), new(2, -2), new(2, 2), new(1, 2), new(1, -1), new(-1, -1), new(-1, 2), new(-2, 2),
    ];

    /// <summary>
    /// Pairs of query and expected answer in the outline's own space, shared by the plain and the
    /// transformed test. A point inside comes back unchanged. For (0.5, 1) in the notch, the right
    /// arm is 0.5 away and the base 2, so the answer is (1, 1).
    /// </summary>
    public static TheoryData<Vector2, Vector2> ClosestPointCases => new()
    {
        { new Vector2(-1.5f, 0), new Vector2(-1.5f, 0) },   // inside an arm
        { new Vector2(0, -1.5f), new Vector2(0, -1.5f) },   // inside the base
        { new Vector2(-2, 1), new Vector2(-2, 1) },         // on an outer edge
        { new Vector2(0.5f, 1), new Vector2(1, 1) },        // in the notch, nearer the right arm
        { new Vector2(0, -0.5f), new Vector2(0, -1) },      // in the notch, nearer the base
        { new Vector2(-5, 0), new Vector2(-2, 0) },         // far out to the left
        { new Vector2(3, -3), new Vector2(2, -2) },         // beyond a corner
        { new Vector2(1.5f, 3), new Vector2(1.5f, 2) },     // above an arm's top
    };

    [Theory]
    [MemberData(nameof(ClosestPointCases))]
    public void ClosestPoint_of_a_concave_trigger_outline(Vector2 query, Vector2 expected)
    {
        using var host = new HeadlessHost();
        GameObject zone = null!;
        host.Build(s => zone = s.Outline("Zone", U, trigger: true));

        var answer = zone.GetComponent<PolygonCollider2D>()!.ClosestPoint(query);

        Assert.Equal(expected.X, answer.X, 0.0001f);
        Assert.Equal(expected.Y, answer.Y, 0.0001f);
    }

    [Theory]
    [MemberData(nameof(ClosestPointCases))]
    public void ClosestPoint_follows_the_transform(Vector2 query, Vector2 expected)
    {
        using var host = new HeadlessHost();
        GameObject zone = null!;
        host.Build(s =>
        {
            zone = s.Outline("Zone", U, trigger: true, at: new Vector2(10, 0));
            zone.transform.localRotation = 90;
            zone.transform.localScale = new Vector3(2, 2, 1);
        });
        // Repeats the zone's transform by hand: scale by 2, turn 90 degrees counter-clockwise so
        // (x, y) becomes (-y, x), then shift by 10. The query (3, -3) lands on (16, 6) and its
        // answer (2, -2) on (14, 4). Mapping the expected answers this way holds only because the
        // scale is uniform; an uneven one could change which edge is nearest.
        static Vector2 Place(Vector2 p) => new(10 - 2 * p.Y, 2 * p.X);

        var answer = zone.GetComponent<PolygonCollider2D>()!.ClosestPoint(Place(query));

        Assert.Equal(Place(expected).X, answer.X, 0.001f);
        Assert.Equal(Place(expected).Y, answer.Y, 0.001f);
    }

    /// <summary>
    /// Shapes that strain the cutting in different ways. "round-12" has equal radii, so it is
    /// already convex, but its 12 corners exceed the 8 allowed per piece and it must still be
    /// split. "zigzag" is a band only 0.1 high, and "clockwise-u" repeats the U with its winding
    /// reversed.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "u", U },
        { "star", Star(8, 2f, 0.7f) },
        { "round-12", Star(6, 1.5f, 1.5f) },
        { "comb", [new(0, 0), new(5, 0), new(5, 2), new(4, 2), new(4, 0.5f), new(3, 0.5f), new(3, 2), new(2, 2), new(2, 0.5f), new(1, 0.5f), new(1, 2), new(0, 2)] },
        { "zigzag", [new(-3, 0), new(-1.5f, 1), new(0, 0), new(1.5f, 1), new(3, 0), new(3, -0.1f), new(1.5f, 0.9f), new(0, -0.1f), new(-1.5f, 0.9f), new(-3, -0.1f)] },
        { "clockwise-u", U.Reverse().ToArray() },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_solid_outline_is_cut_into_convex_pieces_that_cover_exactly_its_inside(string name, Vector2[] outline)
    {
        using var host = new HeadlessHost();
        GameObject wall = null!;
        host.Build(s => wall = s.Outline(name, outline, trigger: false));
        var collider = wall.GetComponent<PolygonCollider2D>()!;

        Assert.NotEmpty(collider.fixtures);
        foreach (var f in collider.fixtures)
        {
            var piece = ((PolygonShape)f.Shape).Vertices;
            Assert.InRange(piece.Count, 3, 8);
            Assert.True(piece.IsConvex());
        }
        var bounds = collider.bounds;
        // Samples a grid over the bounds, so a gap in the pieces shows as an inside point that no
        // piece holds, and a spill as an outside point that one does.
        for (var x = bounds.xMin + 0.013f; x < bounds.xMax; x += 0.0731f)
        for (var y = bounds.yMin + 0.017f; y < bounds.yMax; y += 0.0693f)
        {
            var p = new Vector2(x, y);
            var near = collider.ClosestPoint(p);
            // Only points outside the outline can be skipped, since ClosestPoint returns an inside
            // point unchanged and near then equals p.
            if (near != p && Vector2.Distance(near, p) < 0.02f) continue; // too close to an edge to judge
            var inside = near == p;
            var inPiece = collider.fixtures.Any(f => f.TestPoint(ref p));
            Assert.True(inside == inPiece, $"{name}: ({x}, {y}) inside={inside} in a piece={inPiece}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rebuilding_an_outline_under_a_resting_ball_keeps_the_pair_unless_it_moved_away(bool trigger)
    {
        using var host = new HeadlessHost();
        GameObject shape = null!, ball = null!;
        Vector2[] Square(float x0, float x1) => [new(x0, -1), new(x1, -1), new(x1, 1), new(x0, 1)];
        host.Build(s =>
        {
            // A trigger holds the ball inside it; a solid outline has the ball pressed against its left face.
            shape = s.Outline("Shape", trigger ? Square(-1, 1) : Square(0.25f, 2), trigger);
            // With radius 0.25 at the origin, the ball just touches the solid outline's left face
            // at x = 0.25, and the sideways gravity keeps it pressed there. The trigger case needs
            // no force, as the ball already lies inside.
            ball = s.Ball("Ball", Vector2.Zero);
            s.physics.gravity = trigger ? Vector2.Zero : new Vector2(5, 0);
        });
        host.Frames(3);
        var enter = trigger ? "trigger-enter Shape" : "collision-enter Shape";
        var exit = trigger ? "trigger-exit Shape" : "collision-exit Shape";
        Assert.Equal([enter], ball.Log().entries);

        var collider = shape.GetComponent<PolygonCollider2D>()!;
        // Both new outlines still reach the ball: the trigger only grows, and the solid one keeps
        // its left face while its far side changes. The rebuild must therefore log neither an exit
        // nor a second enter.
        collider.SetPath(trigger ? Square(-1.5f, 1.5f) : [new(0.25f, -1), new(3, -1), new(3, 0.3f), new(2, 1), new(0.25f, 1)]);
        host.Frames(3);
        // Writing the offset and the points back without changing the shape must not disturb the
        // pair either.
        collider.offset = Vector2.Zero;
        collider.points = collider.points;
        host.Frames(3);
        Assert.Equal([enter], ball.Log().entries);

        // The outline now starts at x = 5, far beyond the ball, which gravity moves by less than
        // 0.01 in three frames. This is the one change that should end the pair.
        collider.SetPath(Square(5, 6));
        host.Frames(3);
        Assert.Equal([enter, exit], ball.Log().entries);
        // The shape's entries name the ball rather than the shape, so only their kinds are
        // compared.
        Assert.Equal(["enter", "exit"], shape.Log().entries.Select(e => e.Contains("enter") ? "enter" : "exit"));

        collider.SetPath(trigger ? Square(-1, 1) : Square(0.25f, 2));
        host.Frames(3);
        Assert.Equal([enter, exit, enter], ball.Log().entries);
    }

    [Fact]
    public void A_self_crossing_outline_collides_with_nothing_and_says_so()
    {
        using var host = new HeadlessHost();
        GameObject bow = null!;
        // The edges (0, 0)-(2, 2) and (2, 0)-(0, 2) cross at (1, 1), so the outline has no single
        // inside to cut into pieces.
        host.Build(s => bow = s.Outline("Bow", [new(0, 0), new(2, 2), new(2, 0), new(0, 2)], trigger: false));

        Assert.Empty(bow.GetComponent<PolygonCollider2D>()!.fixtures);
        Assert.True(host.log.Contains("not a simple shape"));
    }

    [Fact]
    public void Several_outlines_collide_and_answer_nearest_points_together_and_none_means_no_shape()
    {
        using var host = new HeadlessHost();
        GameObject wall = null!, ball = null!;
        host.Build(s =>
        {
            wall = s.Outline("Wall", [], trigger: false);
            ball = s.Ball("Ball", new Vector2(0, 3), new Vector2(0, -4));
        });
        var collider = wall.GetComponent<PolygonCollider2D>()!;
        // The count is set first so that indexes 0 and 1 exist for SetPath. The two rectangles
        // share the edge x = -1 and have their tops at y = 0.
        collider.pathCount = 2;
        collider.SetPath(0, [new(-3, -1), new(-1, -1), new(-1, 0), new(-3, 0)]);
        collider.SetPath(1, [new(-1, -1), new(1, -1), new(1, 0), new(-1, 0)]);
        host.Frames(2);

        Assert.Equal(2, collider.fixtures.Count);
        Assert.Equal(new Vector2(-2, -0.5f), collider.ClosestPoint(new Vector2(-2, -0.5f)));
        Assert.Equal(new Vector2(0.5f, 0), collider.ClosestPoint(new Vector2(0.5f, 2)));
        // At speed 4 the ball covers the 2.75 down to the surface in about 0.69 s, or 42 frames,
        // so it has landed by now. It rests with its centre near 0.25, and the check for 0.2
        // leaves room for slight overlap.
        host.Frames(60);
        Assert.Equal(["collision-enter Wall"], ball.Log().entries);
        Assert.True(ball.Position().Y > 0.2f, "the ball rests on the second outline");

        collider.pathCount = 0;
        host.Frames(2);
        Assert.Empty(collider.fixtures);
        Assert.Empty(collider.points);
    }

    /// <summary>
    /// Spreads 2 * tips points evenly over a full turn, counter-clockwise from (outer, 0), with
    /// even indexes on the outer radius and odd ones on the inner. Eight tips give 16 points, 22.5
    /// degrees apart; equal radii give a regular polygon.
    /// </summary>
    private static Vector2[] Star(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI * i / tips;
            points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return points;
    }
}
