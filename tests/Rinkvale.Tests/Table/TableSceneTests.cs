/*
 * Checks what a table holds once it has run: wall pieces, end caps, the opponent's area, and the
 * frame round the screen. Most tests get a started match from BuildTable and compare the live
 * components with ShapeController.BuildOutline or with worked coordinates. The unknown-shape test
 * swaps in its own table instead, and the last two tests build small scenes on the bare host. A
 * table fills itself in on a frame, so each test steps one frame between creating a table and
 * reading it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Common;
using Rinkvale.Layout;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

/// <summary>The table components on the headless host.</summary>
public class TableSceneTests : IDisposable
{
    /// <summary>
    /// Used by the tests that need no match; a MatchFixture brings its own host. xUnit makes a new
    /// instance of the class for each test, so no scene carries over.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The real table of a two-player match on the given screen.</summary>
    private static (MatchFixture match, ShapeController table) BuildTable(int shape, int width = 1080, int height = 1920)
    {
        // The caller owns the returned match and must dispose it, which the tests do with a
        // discard-like using variable. The table belongs to that match and is of no use after it.
        var match = new MatchFixture(width, height, tableShape: shape);
        match.StartMatch(againstComputer: false);
        // Without this frame the table exists but has not yet built its pieces, caps or area.
        match.host.Frames(1);
        return (match, match.table);
    }

    [Fact]
    public void A_table_builds_its_pieces_caps_and_opponent_area_when_it_first_runs()
    {
        var (match, table) = BuildTable(3);
        using var _ = match;
        // The half-extents of the default 1080 by 1920 screen: the half height is 5, so the half
        // width is 5 × 1080 / 1920 = 2.8125.
        var expected = ShapeController.BuildOutline(3, new Vector2(2.8125f, 5f), 4f);

        Assert.Same(table, ShapeController.Instance);
        Assert.Equal("Wall", table.gameObject.tag);
        for (var k = 0; k < 4; k++) Assert.Equal(expected.pieces[k], table.allLines[k].points);
        Assert.Equal(expected.innerBoundPoints, table.innerBoundPoints);

        var first = table.allLines[0];
        Assert.True(first.startCap.gameObject.activeSelf);
        Equal(new Vector3(-0.95f, 4.8f, 0), first.startCap.position);
        Assert.Equal(270f, first.startCap.rotation, 3);
        Equal(new Vector3(-1.4875f, 0.5f, 0), first.endCap.position);
        // The last stretch runs from (−2.6125, 4.8) to (−1.4875, 0.5), a step of (1.125, −4.3) at
        // about −75.3°. Taking off a quarter turn gives about −165.3°, so the cap's own up axis
        // points on along the wall's end.
        Assert.Equal(MathF.Atan2(-4.3f, 1.125f) * 180f / MathF.PI - 90f, first.endCap.rotation, 3);
        Assert.Equal(new Vector3(0.078f), first.endCap.localScale);
        Assert.NotNull(first.startCap.gameObject.GetComponent<EndPointCollider>());
        Assert.NotNull(first.endCap.gameObject.GetComponent<EndPointCollider>());
        var endBox = first.endCap.gameObject.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(2.4f, 3.8f), endBox.size);
        // Half the box's height, so the box starts at the cap's origin and reaches out along its
        // up axis. At the cap's scale of 0.078 it is about 0.19 wide and 0.30 long.
        Assert.Equal(new Vector2(0, 1.9f), endBox.offset);
    }

    [Fact]
    public void A_four_piece_shape_leaves_the_spare_pieces_drawing_and_colliding_nothing()
    {
        var (match, table) = BuildTable(8);
        using var _ = match;

        // Shape 8 fills pieces 0 to 3. The table still holds pieces 4 and 5, which must be emptied
        // rather than left with a stray line, cap or collider.
        for (var k = 4; k < 6; k++)
        {
            var piece = table.allLines[k];
            Assert.Empty(piece.points);
            Assert.False(piece.startCap.gameObject.activeSelf);
            Assert.False(piece.endCap.gameObject.activeSelf);
            Assert.Equal(0, piece.lineRenderer.positionCount);
            Assert.Equal(0, piece.polygonCollider.pathCount);
            Assert.Empty(piece.polygonCollider.fixtures);
        }
    }

    [Fact]
    public void The_opponent_area_lives_on_one_reused_trigger_child_and_limits_positions()
    {
        var (match, table) = BuildTable(3);
        using var _ = match;
        var area = table.aiBoundsObject;
        var trigger = table.aiBoundsPolygon;

        // The first frame has already built the area once. Building it again must refill the same
        // child and trigger; a second child would break the Single check below.
        match.host.With(table.GenerateAiBoundsForMove);

        Assert.True(area.IsAlive());
        Assert.Same(area, table.aiBoundsObject);
        Assert.Same(trigger, table.aiBoundsPolygon);
        Assert.Same(area, trigger!.gameObject);
        Assert.True(trigger.isTrigger);
        Assert.Equal(table.aiBoundsColliderPoints, trigger.points);
        Assert.Equal(ShapeController.AiBoundsObjectName, area!.name);
        Assert.Single(table.transform.children, c => c.gameObject.name == ShapeController.AiBoundsObjectName);
        Assert.Equal(8, table.aiBoundsPoints.Length);
        Assert.Equal(4, table.aiBoundsColliderPoints.Length); // the trapezoid without its repeats and the points along its top edge
        Equal(new Vector2(0, 2), table.AiMovePointLimit(new Vector2(0, 2)));
        // The point lies below the area, so it is moved to the lower edge at y = 0.2 with x kept.
        // The point (0, 2) above is inside and comes back unchanged.
        Equal(new Vector2(0, 0.2f), table.AiMovePointLimit(new Vector2(0, -1)));
    }

    [Fact]
    public void An_unknown_shape_builds_a_table_without_walls_or_opponent_area()
    {
        using var match = new MatchFixture();
        match.StartMatch(againstComputer: false);
        var table = match.host.With(() =>
        {
            // The match's own table goes first, so that the one made here is the only one to run.
            Component.Destroy(ShapeController.Instance!.gameObject);
            var made = Component.Instantiate(TableTemplateLayout.Template(8), match.manager.gamePlayScreen.transform).GetComponent<ShapeController>()!;
            // Set before the first frame, because the table reads its number when it builds. The
            // template's 8 is replaced by a number that has no outline.
            made.shapeNumber = 12;
            return made;
        });
        match.host.Frames(1);

        Assert.All(table.allLines, piece => Assert.Empty(piece.points));
        Assert.All(table.allLines, piece => Assert.Empty(piece.polygonCollider.fixtures));
        Assert.Empty(table.innerBoundPoints);
        Assert.Null(table.aiBoundsObject);
        // With no area to keep to, the limit hands back any point as it came, even one far off the
        // table.
        Assert.Equal(new Vector2(3, -7), table.AiMovePointLimit(new Vector2(3, -7)));
    }

    [Fact]
    public void Two_tables_built_on_the_same_screen_are_identical()
    {
        var (match, first) = BuildTable(2, 1080, 2400);
        using var _ = match;
        // Copied into new lists, so the comparison at the end does not lean on the first table's
        // own point lists after it is destroyed.
        var firstPoints = first.allLines.Select(p => p.points.ToList()).ToList();
        var firstArea = first.aiBoundsPoints;
        // Leaving for the home screen destroys the first table, so the next StartMatch has to
        // build another. Without this step the test could compare a table with itself.
        match.host.With(() => match.manager.Show_Screen(Screens.Home));
        match.host.Frames(1);

        match.StartMatch(againstComputer: false);
        match.host.Frames(1);
        var second = match.table;

        Assert.False(first.gameObject.IsAlive());
        Assert.NotSame(first, second);
        for (var k = 0; k < 6; k++) Assert.Equal(firstPoints[k], second.allLines[k].points);
        Assert.Equal(firstArea, second.aiBoundsPoints);
    }

    [Fact]
    public void The_latest_screen_measurer_is_the_one_everybody_reads()
    {
        SetScreenSize? later = null;
        _host.Build(scene =>
        {
            scene.Add(new GameObject("First")).AddComponent<SetScreenSize>();
            // Added last, so this is the one expected in Instance, although the first is still in
            // the scene.
            later = scene.Add(new GameObject("Second")).AddComponent<SetScreenSize>();
        });

        Assert.Same(later, SetScreenSize.Instance);
    }

    [Fact]
    public void The_edge_frame_places_four_named_boxes_in_world_space()
    {
        EdgeOfScreenCollision? edges = null;
        _host.Build(scene =>
        {
            var holder = scene.Add(new GameObject("Edges"));
            // Moved off the origin on purpose: boxes placed relative to their holder would end up
            // one unit out on both axes.
            holder.transform.position = new Vector3(1, 1, 0);
            edges = holder.AddComponent<EdgeOfScreenCollision>();
            edges.BuildFrame(new Vector2(2.8125f, 5f), new Vector3(0, 0, -5));
        });

        var children = edges!.transform.children;
        Assert.Equal(["TopCollider", "BottomCollider", "RightCollider", "LeftCollider"], children.Select(c => c.gameObject.name));
        // The boxes are 3 thick and centred 1.5 beyond the screen's edge: 2.8125 + 1.5 = 4.3125
        // across and 5 + 1.5 = 6.5 up. Their inner faces therefore lie right on the edge.
        Equal(new Vector3(4.3125f, 0, 0), edges.rightCollider!.transform.position);
        Assert.Equal(new Vector3(3, 10, 3), edges.rightCollider.transform.localScale);
        Equal(new Vector3(-4.3125f, 0, 0), edges.leftCollider!.transform.position);
        Equal(new Vector3(0, 6.5f, 0), edges.topCollider!.transform.position);
        Equal(new Vector3(0, -6.5f, 0), edges.bottomCollider!.transform.position);
    }
}
