using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using static Rinkvale.Tests.Table.Near;

namespace Rinkvale.Tests.Table;

/// <summary>The table components on the headless host; they share the class-wide instances, so they run one at a time.</summary>
[Collection(TableSceneCollection.Name)]
public class TableSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static GameObject TableTree(int shape)
    {
        var root = new GameObject("Table");
        var controller = root.AddComponent<ShapeController>();
        controller.shapeNumber = shape;
        controller.allLines = new BoundaryComponentController[6];
        for (var k = 0; k < 6; k++)
        {
            var piece = root.AddChild(new GameObject($"Wall {k}"));
            var startCap = piece.AddChild(new GameObject("Start"));
            startCap.SetActive(false);
            piece.AddChild(new GameObject("End")).SetActive(false);
            controller.allLines[k] = piece.AddComponent<BoundaryComponentController>();
            piece.AddComponent<WallGlow>();
        }
        return root;
    }

    private ShapeController BuildTable(int shape, int width = 1080, int height = 1920)
    {
        ShapeController? table = null;
        _host.Build(scene =>
        {
            var screen = scene.Add(new GameObject("Screen")).AddComponent<SetScreenSize>();
            var camera = new Vector3(0, 0, -5);
            Vector3 World(float x, float y) => SetScreenSize.OrthographicScreenToWorld(new Vector3(x, y, 0), width, height, camera, 5f);
            screen.ApplyMeasurement(World(0, 0), World(width, 0), World(0, height));
            table = scene.Instantiate(new Template("Table", () => TableTree(shape))).GetComponent<ShapeController>();
        });
        _host.Frames(1);
        return table!;
    }

    [Fact]
    public void A_table_builds_its_pieces_caps_and_opponent_area_when_it_first_runs()
    {
        var table = BuildTable(3);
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
        Assert.Equal(MathF.Atan2(-4.3f, 1.125f) * 180f / MathF.PI - 90f, first.endCap.rotation, 3);
        Assert.Equal(new Vector3(0.078f), first.endCap.localScale);
        Assert.NotNull(first.startCap.gameObject.GetComponent<EndPointCollider>());
        Assert.NotNull(first.endCap.gameObject.GetComponent<EndPointCollider>());
    }

    [Fact]
    public void A_four_piece_shape_leaves_the_spare_pieces_as_the_template_made_them()
    {
        var table = BuildTable(8);

        for (var k = 4; k < 6; k++)
        {
            Assert.Empty(table.allLines[k].points);
            Assert.False(table.allLines[k].startCap.gameObject.activeSelf);
            Assert.False(table.allLines[k].endCap.gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_opponent_area_lives_on_one_reused_child_and_limits_positions()
    {
        var table = BuildTable(3);
        var area = table.aiBoundsObject;

        table.GenerateAiBoundsForMove();

        Assert.True(area.IsAlive());
        Assert.Same(area, table.aiBoundsObject);
        Assert.Equal(ShapeController.AiBoundsObjectName, area.name);
        Assert.Single(table.transform.children, c => c.gameObject.name == ShapeController.AiBoundsObjectName);
        Assert.Equal(8, table.aiBoundsPoints.Length);
        Assert.Equal(4, table.aiBoundsColliderPoints.Length); // the trapezoid without its repeats and the points along its top edge
        Equal(new Vector2(0, 2), table.AiMovePointLimit(new Vector2(0, 2)));
        Equal(new Vector2(0, 0.2f), table.AiMovePointLimit(new Vector2(0, -1)));
    }

    [Fact]
    public void An_unknown_shape_builds_a_table_without_walls_or_opponent_area()
    {
        var table = BuildTable(12);

        Assert.All(table.allLines, piece => Assert.Empty(piece.points));
        Assert.Empty(table.innerBoundPoints);
        Assert.Null(table.aiBoundsObject);
        Assert.Equal(new Vector2(3, -7), table.AiMovePointLimit(new Vector2(3, -7)));
    }

    [Fact]
    public void Two_tables_built_on_the_same_screen_are_identical()
    {
        var first = BuildTable(2, 1080, 2400);
        var firstPoints = first.allLines.Select(p => p.points.ToList()).ToList();
        _host.With(() => Component.Destroy(first.gameObject));
        _host.Frames(1);

        var second = BuildTable(2, 1080, 2400);

        Assert.False(first.gameObject.IsAlive());
        Assert.Same(second, ShapeController.Instance);
        for (var k = 0; k < 6; k++) Assert.Equal(firstPoints[k], second.allLines[k].points);
        Assert.Equal(first.aiBoundsPoints, second.aiBoundsPoints);
    }

    [Fact]
    public void The_latest_screen_measurer_is_the_one_everybody_reads()
    {
        SetScreenSize? later = null;
        _host.Build(scene =>
        {
            scene.Add(new GameObject("First")).AddComponent<SetScreenSize>();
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
            holder.transform.position = new Vector3(1, 1, 0);
            edges = holder.AddComponent<EdgeOfScreenCollision>();
            edges.BuildFrame(new Vector2(2.8125f, 5f), new Vector3(0, 0, -5));
        });

        var children = edges!.transform.children;
        Assert.Equal(["TopCollider", "BottomCollider", "RightCollider", "LeftCollider"], children.Select(c => c.gameObject.name));
        Equal(new Vector3(4.3125f, 0, 0), edges.rightCollider!.transform.position);
        Assert.Equal(new Vector3(3, 10, 3), edges.rightCollider.transform.localScale);
        Equal(new Vector3(-4.3125f, 0, 0), edges.leftCollider!.transform.position);
        Equal(new Vector3(0, 6.5f, 0), edges.topCollider!.transform.position);
        Equal(new Vector3(0, -6.5f, 0), edges.bottomCollider!.transform.position);
    }
}
