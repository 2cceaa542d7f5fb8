/*
 * Tests what a frame writes into the draw list: item order, batches, index ranges, sprite
 * geometry, and the result when the camera is off or a renderer throws. Each test fills a
 * WorldFixture, calls Frames so that the scene rebuilds world.list, then reads that list. An item
 * marks its own range of vertices and indices, and neighbouring items can share a batch. Index
 * values count from the first vertex of their batch, not of the list. Expected positions follow
 * from 100 texture pixels to one world unit.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Rendering;

public class DrawListTests
{
    private static readonly Sprite Puck = new("puck", WorldFixture.Texture("puck"));
    private static readonly Sprite Wall = new("wall", WorldFixture.Texture("wall"));

    /// <summary>
    /// Renderers are created in the order of the calls, and that order is what settles ties in the
    /// sorting test.
    /// </summary>
    private static SpriteRenderer SpriteAt(WorldFixture world, string name, int order, Sprite? sprite = null, int layer = 0)
    {
        var r = world.Add<SpriteRenderer>(name);
        r.sprite = sprite ?? Puck;
        r.sortingOrder = order;
        r.sortingLayer = layer;
        return r;
    }

    [Fact]
    public void World_items_sort_by_layer_then_order_and_keep_creation_order_for_ties()
    {
        using var world = new WorldFixture();
        var a = SpriteAt(world, "A", 1);
        var b = SpriteAt(world, "B", 0);
        var c = SpriteAt(world, "C", 1);
        var d = SpriteAt(world, "D", 0);
        var e = SpriteAt(world, "E", -1);
        var f = SpriteAt(world, "F", -5, layer: 1);
        // Repeated frames show that ties stay put: B before D at order 0, A before C at order 1. F
        // comes last despite its order of -5, because the layer is compared first.
        for (var frame = 0; frame < 3; frame++)
        {
            world.host.Frames(1);
            Assert.Equal(new object[] { e, b, d, a, c, f }, world.Sources());
        }

        // A tie is settled by creation, not by where the renderer sat in last frame's order.
        a.sortingOrder = -1;
        world.host.Frames(1);
        Assert.Equal(new object[] { a, e, b, d, c, f }, world.Sources());

        // Switching off the object and disabling only the component must both take the renderer
        // out of the list.
        b.gameObject.SetActive(false);
        c.enabled = false;
        world.host.Frames(1);
        Assert.Equal(new object[] { a, e, d, f }, world.Sources());
    }

    [Fact]
    public void Neighbours_with_the_same_texture_and_blend_share_a_batch_and_index_from_its_start()
    {
        using var world = new WorldFixture();
        SpriteAt(world, "A", 0).transform.position = new Vector3(-1, 0, 0);
        SpriteAt(world, "B", 1).transform.position = new Vector3(1, 0, 0);
        SpriteAt(world, "C", 2, Wall);
        var glow = SpriteAt(world, "D", 3, Wall);
        glow.material = new Material("Glow", BlendMode.Additive);
        world.host.Frames(1);

        var list = world.list;
        // A and B share a texture and blend. C changes the texture and D only the blend, so the
        // batches are A with B, then C, then D.
        Assert.Equal(3, list.batchCount);
        // Two quads: 2 × 4 vertices and 2 × 6 indices.
        Assert.Equal(8, list.batches[0].vertexCount);
        Assert.Equal(12, list.batches[0].indexCount);
        Assert.Same(Puck.texture, list.batches[0].texture);
        Assert.Equal(BlendMode.Additive, list.batches[2].blend);
        Assert.Equal(DrawSpace.World, list.batches[2].space);

        // The second sprite's first triangle, read through its batch, is where B stands.
        var batch = list.batches[0];
        var first = list.indices[list.items[1].indexStart];
        Assert.Equal(4, first);
        // B's left edge: its centre at 1 less half its width, 0.04.
        Assert.Equal(1 - 0.04f, list.vertices[batch.vertexStart + first].position.X, 4);
        // C opens a new batch, so its indices begin at 0 again.
        Assert.Equal(0, list.indices[list.items[2].indexStart]);
    }

    [Fact]
    public void A_batch_never_holds_more_vertices_than_sixteen_bit_indices_reach()
    {
        using var world = new WorldFixture();
        var material = new Material("Spark", BlendMode.Additive);
        for (var i = 0; i < 3; i++)
        {
            var ps = world.Add<ParticleSystem>($"Sparks{i}");
            // Capacity, material and lifetime are set before Emit, so the full number fits and the
            // particles outlive the frame below.
            ps.maxParticles = ParticleSystem.MaxParticlesLimit;
            ps.material = material;
            ps.startLifetime = 10;
            world.host.With(() => ps.Emit(ParticleSystem.MaxParticlesLimit));
        }
        world.host.Frames(1);
        var list = world.list;
        Assert.Equal(3, list.itemCount);
        // The systems are neighbours with the same material, so the vertex limit is what splits
        // them into three batches.
        Assert.Equal(3, list.batchCount);
        foreach (var b in list.batchSpan)
        {
            Assert.InRange(b.vertexCount, 1, DrawList.MaxBatchVertices);
            // Being relative to the batch, an index must stay below that batch's own vertex count.
            for (var i = b.indexStart; i < b.indexStart + b.indexCount; i++) Assert.InRange(list.indices[i], 0, b.vertexCount - 1);
        }
    }

    [Fact]
    public void Without_a_camera_the_world_is_left_out_and_the_interface_still_draws()
    {
        using var world = new WorldFixture();
        SpriteAt(world, "A", 0);
        world.host.With(() =>
        {
            var canvas = new GameObject("Canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
            var image = new GameObject("Image", new RectTransform());
            image.AddComponent<Image>();
            canvas.AddChild(image);
            world.host.scene.Add(canvas);
        });
        world.camera.enabled = false;
        world.host.Frames(1);
        Assert.False(world.list.hasCamera);
        // The sprite is left out with the rest of the world, so the single item is the Image's.
        Assert.Equal(DrawItemKind.UiGraphic, Assert.Single(world.list.itemSpan.ToArray()).kind);
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_and_the_rest_of_the_frame_still_draws()
    {
        using var world = new WorldFixture();
        // Turned off so that the renderer's exception is logged and does not leave Frames.
        world.host.scene.rethrowExceptions = false;
        var good = SpriteAt(world, "Good", 1);
        world.Add<BrokenRenderer>("Broken");
        world.host.Frames(1);
        // The broken renderer had begun an item and added a vertex before it threw; that partial
        // item must not show up here.
        Assert.Equal(new object[] { good }, world.Sources());
        Assert.True(world.host.log.Contains("half-drawn"));
    }

    [Fact]
    public void Sprites_sit_on_their_pivot_and_follow_rotation_scale_and_flips()
    {
        using var world = new WorldFixture();
        // 100 by 50 pixels is 1 by 0.5 units, or 2 by 1 at the scale below. The pivot is the
        // middle of the left edge, so that point stands at (2, 1) and the sprite turns around it.
        var sprite = new Sprite("bar", WorldFixture.Texture("bar", 100, 50), pivot: new Vector2(0, 0.5f));
        var r = world.Add<SpriteRenderer>("Bar", new Vector3(2, 1, 0));
        r.sprite = sprite;
        r.transform.rotation = 90;
        r.transform.localScale = new Vector3(2, 2, 1);
        world.host.Frames(1);
        var v = world.list.vertices;
        AssertNear(new Vector2(2.5f, 1), v[0].position);   // bottom-left: half a unit to the right after the turn
        AssertNear(new Vector2(2.5f, 3), v[1].position);   // bottom-right: two units along the turned x
        // Texture v grows downwards, so the bottom-left corner has v = 1 and the top-right has v =
        // 0.
        Assert.Equal(new Vector2(0, 1), v[0].uv);
        Assert.Equal(new Vector2(1, 0), v[2].uv);

        // The flip mirrors around the pivot: the far edge, 2 units along the turned x, moves to
        // the other side, and y becomes 1 - 2 = -1.
        r.flipX = true;
        world.host.Frames(1);
        AssertNear(new Vector2(2.5f, -1), world.list.vertices[1].position);
    }

    [Fact]
    public void A_sliced_sprite_is_drawn_at_its_size_with_fixed_corners_and_a_tiled_one_repeats()
    {
        using var world = new WorldFixture();
        var sprite = new Sprite("panel", WorldFixture.Texture("panel", 40, 40)) { border = new Vector4(10, 10, 10, 10) };
        var r = world.Add<SpriteRenderer>("Panel");
        r.sprite = sprite;
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(3, 1);
        world.host.Frames(1);
        var item = world.list.items[0];
        // The nine slices share a 4 by 4 grid of vertices.
        Assert.Equal(16, item.vertexCount);
        // The second column stands one border in from the left edge: 10 pixels are 0.1 units, so
        // -1.5 + 0.1 = -1.4, whatever the drawn size.
        Assert.Equal(-1.5f + 0.1f, world.list.vertices[item.vertexStart + 1].position.X, 4);

        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(1, 0.6f);
        world.host.Frames(1);
        // A tile is 0.4 units wide and high. 1 / 0.4 = 2.5 needs 3 columns and 0.6 / 0.4 = 1.5
        // needs 2 rows, with 4 vertices for each tile, cut ones included.
        Assert.Equal(3 * 2 * 4, world.list.items[0].vertexCount);
    }

    /// <summary>
    /// Compares x and y to four decimals and leaves z out.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>
    /// Throws with an item begun and one vertex written, the state from which the list has to
    /// recover.
    /// </summary>
    private sealed class BrokenRenderer : Renderer
    {
        protected internal override void Draw(DrawList list)
        {
            list.BeginItem(DrawItemKind.Sprite, DrawSpace.World, null, BlendMode.AlphaBlend, false, DrawClip.none, this);
            list.AddVertex(Vector2.Zero, Color.White, Vector2.Zero);
            throw new InvalidOperationException("half-drawn");
        }
    }
}
