/*
 * Tests the ribbon mesh that a line renderer builds from its points: texture coordinates, joints,
 * closed loops, and when the mesh is rebuilt. Vertices come in pairs, one on each side of the
 * line, so point i owns vertices 2i and 2i + 1 unless a bevel adds a pair. Some tests read
 * meshVertices directly; others run frames and read the draw list, where the transform of a
 * local-space line has been applied.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// Start and end widths are equal, so the half-width is the same along the whole line.
    /// </summary>
    private static LineRenderer Line(WorldFixture world, float width, params Vector3[] points)
    {
        var line = world.Add<LineRenderer>("Line");
        line.startWidth = line.endWidth = width;
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// Tiled u is length / (width × texture aspect): 3 / 0.5 = 6 and 10 / 0.5 = 20, halved to 3 and
    /// 10 by a texture twice as wide as high. Stretched u is the share of the total length, 3 / 10
    /// = 0.3. An aspect of 0 means no material is set, which tiles like a square texture.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Tile, 0, 6, 20)]
    [InlineData(LineTextureMode.Tile, 2, 3, 10)]
    [InlineData(LineTextureMode.Stretch, 0, 0.3, 1)]
    public void Tiled_u_grows_with_the_length_so_the_texture_repeats_without_stretching(LineTextureMode mode, int aspect, float uAtThree, float uAtEnd)
    {
        using var world = new WorldFixture();
        var line = Line(world, 0.5f, new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(10, 0, 0));
        line.textureMode = mode;
        if (aspect > 0) line.material = new Material("LineMaterial", BlendMode.Additive, WorldFixture.Texture("neon", 16 * aspect, 16));
        var v = line.meshVertices;
        Assert.Equal(6, v.Length);
        Assert.Equal(0, v[0].uv.X, 4);
        Assert.Equal(uAtThree, v[2].uv.X, 4);
        Assert.Equal(uAtEnd, v[5].uv.X, 4);
        Assert.Equal(0, v[4].uv.Y);
        Assert.Equal(1, v[5].uv.Y);

        world.host.Frames(1);
        // Tiled u goes past 1, so its batch has to wrap; stretched u stays within 0 to 1.
        Assert.Equal(mode == LineTextureMode.Tile, world.list.batches[world.list.items[0].batch].wrapU);
    }

    [Fact]
    public void A_right_angle_gets_a_true_miter_within_the_limit()
    {
        using var world = new WorldFixture();
        var line = Line(world, 0.4f, new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0));
        var v = line.meshVertices;
        Assert.Equal(6, v.Length);
        var corner = new Vector2(2, 0);
        var outer = new Vector2(v[2].position.X, v[2].position.Y);
        var inner = new Vector2(v[3].position.X, v[3].position.Y);
        // At a right angle the miter reaches half-width / cos 45° = 0.2 × √2 ≈ 0.283 from the
        // corner.
        Assert.Equal(0.2f * MathF.Sqrt(2), Vector2.Distance(corner, outer), 4);
        Assert.Equal(0.2f * MathF.Sqrt(2), Vector2.Distance(corner, inner), 4);
        Assert.True(Vector2.Distance(corner, outer) <= line.miterLimit * 0.2f);
        // The first vertex of a pair lies to the left of the direction of travel, which for this
        // left turn is the inside of the corner.
        Assert.Equal(new Vector2(1.8f, 0.2f), outer);
        Assert.Equal(new Vector2(2.2f, -0.2f), inner);
    }

    [Theory]
    [InlineData(170)]
    [InlineData(179.9)]
    [InlineData(180)]
    public void A_sharp_turn_is_bevelled_instead_of_spiking(float turnDegrees)
    {
        using var world = new WorldFixture();
        // The angle between the returning leg and the first one. A turn of 180 gives 0, which puts
        // the last point back on the start; 170 gives 10 degrees.
        var back = MathHelper.ToRadians(180 - turnDegrees);
        var line = Line(world, 0.4f, new Vector3(0, 0, 0), new Vector3(2, 0, 0),
            new Vector3(2 - 2 * MathF.Cos(back), 2 * MathF.Sin(back), 0));
        var v = line.meshVertices;
        // The joint takes two pairs in place of one: 2 + 4 + 2 = 8. Vertices 2 to 5 are the
        // joint's, and the loop holds each within the miter limit, plus a little for rounding.
        Assert.Equal(8, v.Length);
        for (var i = 2; i < 6; i++)
            Assert.True(Vector2.Distance(new Vector2(2, 0), new Vector2(v[i].position.X, v[i].position.Y)) <= 0.2f * line.miterLimit + 1e-4f);
    }

    [Fact]
    public void The_mesh_is_built_once_and_again_only_when_the_line_changes()
    {
        using var world = new WorldFixture();
        var line = Line(world, 0.2f, new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0));
        world.host.Frames(30);
        Assert.Equal(1, line.meshBuilds);

        // Neither writing a point's present value again nor moving the transform counts as a
        // change.
        line.SetPosition(1, new Vector3(1, 1, 0));
        line.transform.position = new Vector3(5, 0, 0);
        world.host.Frames(5);
        Assert.Equal(1, line.meshBuilds);

        // Two changes before the next frame cost one build, not two.
        line.SetPosition(1, new Vector3(1, 2, 0));
        line.endColor = Color.Red;
        world.host.Frames(5);
        Assert.Equal(2, line.meshBuilds);
        Assert.Equal(Color.Red, world.list.vertices[world.list.items[0].vertexStart + world.list.items[0].vertexCount - 1].color);
    }

    [Fact]
    public void Local_points_follow_the_transform_without_a_rebuild()
    {
        using var world = new WorldFixture();
        var line = Line(world, 0.2f, new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        line.useWorldSpace = false;
        line.transform.position = new Vector3(1, 2, 0);
        line.transform.rotation = 90;
        world.host.Frames(1);
        var builds = line.meshBuilds;
        // The left vertex of the end point is (1, 0.1) in local space; turned by 90 degrees it is
        // (-0.1, 1), and moved by (1, 2) it is (0.9, 3).
        var end = world.list.vertices[world.list.items[0].vertexStart + 2].position;
        Assert.Equal(1 - 0.1f, end.X, 4);
        Assert.Equal(3, end.Y, 4);

        line.transform.position = new Vector3(0, 0, 0);
        world.host.Frames(1);
        Assert.Equal(builds, line.meshBuilds);
    }

    [Fact]
    public void A_closed_loop_ends_where_it_starts_and_repeats_are_skipped()
    {
        using var world = new WorldFixture();
        // The repeated (1, 0, 0) is dropped, leaving four corners. Closing the loop adds a fifth
        // pair on top of the first, so there are 10 vertices.
        var line = Line(world, 0.2f, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0));
        line.loop = true;
        var v = line.meshVertices;
        Assert.Equal(10, v.Length);
        Assert.Equal(v[0].position, v[8].position);
        Assert.Equal(v[1].position, v[9].position);
        line.textureMode = LineTextureMode.Tile;
        // Four sides of length 1 over the width of 0.2 give u = 20 at the closing pair, which is
        // why it needs vertices apart from the first pair, where u is 0.
        Assert.Equal(4 / 0.2f, line.meshVertices[8].uv.X, 3);
    }

    [Fact]
    public void A_line_of_fewer_than_two_distinct_points_draws_nothing()
    {
        using var world = new WorldFixture();
        // The two equal points collapse into one, which has no direction to give a ribbon, so no
        // item is written.
        Line(world, 0.2f, new Vector3(1, 1, 0), new Vector3(1, 1, 0));
        world.host.Frames(1);
        Assert.Equal(0, world.list.itemCount);
        // The limit is enforced when the count is assigned, before any frame runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Add<LineRenderer>("Long").positionCount = LineRenderer.MaxPositions + 1);
    }
}
