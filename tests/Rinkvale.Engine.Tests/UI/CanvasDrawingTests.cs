/*
 * Checks the geometry and colours that canvas graphics put into the draw list. Each test builds a
 * UiFixture, sets up images, runs frames so that the list is filled, and then reads items,
 * vertices and batches from ui.list. A change shows in the list only after another frame. Fill and
 * aspect tests measure the covered area with DrawnArea, so they do not depend on how a shape is
 * cut into triangles.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class CanvasDrawingTests
{
    private static Sprite Square(int px = 40, Vector4 border = default) =>
        new("square", new Texture("square", px, px, new Color[px * px])) { border = border };

    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_canvases_by_sorting_order()
    {
        using var ui = new UiFixture();
        Image top = null!;
        ui.host.Build(scene =>
        {
            var overlay = new GameObject("Overlay", new RectTransform());
            // This canvas is filled before the panel images are made, yet its image must come
            // last, so the sorting order decides and not the order of creation.
            overlay.AddComponent<Canvas>().sortingOrder = 5;
            top = UiFixture.MakeRect("Toast", overlay.transform).gameObject.AddComponent<Image>();
            scene.Add(overlay);
        });
        var panel = UiFixture.MakeRect("Panel", ui.root).gameObject.AddComponent<Image>();
        var child = UiFixture.MakeRect("Child", panel.transform).gameObject.AddComponent<Image>();
        var sibling = UiFixture.MakeRect("Sibling", ui.root).gameObject.AddComponent<Image>();
        ui.host.Frames(1);

        // Within a canvas the order is depth first: a parent, then its children, then its next
        // sibling.
        var order = new List<object?>();
        foreach (var item in ui.list.itemSpan) order.Add(item.source);
        Assert.Equal(new object[] { panel, child, sibling, top }, order);
        // Untextured images of one canvas share a batch.
        Assert.Equal(ui.list.items[0].batch, ui.list.items[2].batch);
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_fades_with_a_tween()
    {
        using var ui = new UiFixture();
        var outer = UiFixture.MakeRect("Popup", ui.root);
        var outerGroup = outer.gameObject.AddComponent<CanvasGroup>();
        outerGroup.alpha = 0.5f;
        var inner = UiFixture.MakeRect("Body", outer);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = inner.gameObject.AddComponent<Image>();
        ui.host.Frames(1);
        // The two groups give 0.5 * 0.5 = 0.25, and 0.25 * 255 = 63.75 rounds to 64.
        Assert.Equal(64, EventSystemTests.ColorOf(ui.list, image).A);

        // Halfway through the linear fade the outer alpha is 0.25; times the inner 0.5 that is
        // 0.125, or 32 of 255. After 1.1 seconds it is 0, and the image is then left out of the
        // list altogether.
        ui.host.With(() => outerGroup.FadeTo(0, 1f).SetEase(Ease.Linear));
        ui.host.Advance(0.5f);
        Assert.Equal(32, EventSystemTests.ColorOf(ui.list, image).A);
        ui.host.Advance(0.6f);
        Assert.Equal(0, ui.list.itemCount);

        ui.host.With(() => image.FadeTo(0.2f, 0.1f));
        ui.host.Advance(0.2f);
        // This reads the image's own colour, which the groups do not change: 0.2 * 255 = 51, even
        // though the outer group is at 0.
        Assert.Equal(51, image.color.A);
    }

    /// <summary>
    /// Radial angles are measured in a square that is then stretched to the rectangle. So 0.125 is
    /// 45 degrees, ends at a corner and covers exactly an eighth. 0.6 is 216 degrees: half the area
    /// plus a 36-degree wedge of tan(36°) / 8 = 0.0908, together 0.590818.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.75f, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.125f, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.6f, 0.590818f)]
    [InlineData(Image.FillMethod.Radial360, 0, 1f, 1f)]
    public void Filled_images_cover_their_share_of_the_rectangle(Image.FillMethod method, int origin, float amount, float share)
    {
        using var ui = new UiFixture();
        var image = UiFixture.MakeRect("Timer", ui.root, new Vector2(300, 200)).gameObject.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        ui.host.Frames(1);
        // The fixture's default screen has scale 1, so canvas units equal pixels and the full area
        // is 60000.
        Assert.Equal(share * 300 * 200, DrawnArea(ui.list, image), 0);
    }

    [Fact]
    public void A_radial_quarter_from_the_top_clockwise_covers_the_top_right()
    {
        using var ui = new UiFixture();
        var image = UiFixture.MakeRect("Timer", ui.root, new Vector2(300, 200)).gameObject.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = 2;
        image.fillAmount = 0.25f;
        ui.host.Frames(1);
        var item = Assert.Single(ui.list.itemSpan.ToArray());
        for (var i = 0; i < item.vertexCount; i++)
        {
            var p = ui.list.vertices[item.vertexStart + i].position;
            // The area alone cannot tell one quarter from another, so the position is checked too.
            // The rectangle is centred on (540, 960) and y grows upwards, so its top right quarter
            // spans 540 to 690 and 960 to 1060.
            Assert.InRange(p.X, 540 - 0.01f, 690.01f);
            Assert.InRange(p.Y, 960 - 0.01f, 1060.01f);
        }
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var ui = new UiFixture(540, 960);
        var image = UiFixture.MakeRect("Panel", ui.root, new Vector2(400, 200)).gameObject.AddComponent<Image>();
        image.sprite = Square(40, new Vector4(10, 10, 10, 10));
        image.type = Image.Type.Sliced;
        ui.host.Frames(1);
        var item = Assert.Single(ui.list.itemSpan.ToArray());
        // Nine cells share a 4 by 4 grid of vertices, and each cell has two triangles, or six
        // indices.
        Assert.Equal(16, item.vertexCount);
        Assert.Equal(9 * 6, item.indexCount);
        // Ten canvas units of border at half scale are five pixels.
        var xs = new SortedSet<float>();
        for (var i = 0; i < 16; i++) xs.Add(ui.list.vertices[item.vertexStart + i].position.X);
        // At half scale the panel is 200 pixels wide around x = 270, so it runs from 170 to 370.
        // The set folds the 16 vertices into their four columns.
        Assert.Equal(new[] { 170f, 175f, 365f, 370f }, xs);
        // The second vertex lies on the inner edge of the left border: 10 of the texture's 40
        // pixels is 0.25.
        Assert.Equal(0.25f, ui.list.vertices[item.vertexStart + 1].uv.X, 4);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_shape_inside_the_rectangle()
    {
        using var ui = new UiFixture();
        var image = UiFixture.MakeRect("Icon", ui.root, new Vector2(400, 200)).gameObject.AddComponent<Image>();
        image.sprite = Square();
        image.preserveAspect = true;
        ui.host.Frames(1);
        // A square sprite is limited by the height of 200, so it covers 200 by 200 and its left
        // edge is at 540 - 100 = 440.
        Assert.Equal(200 * 200, DrawnArea(ui.list, image), 0);
        Assert.Equal(440, ui.list.vertices[ui.list.items[0].vertexStart].position.X, 3);
    }

    /// <summary>The area covered by an item's triangles, in square pixels.</summary>
    internal static float DrawnArea(DrawList list, object source)
    {
        // A graphic that was not drawn gives 0, and overlapping triangles count twice.
        var area = 0f;
        foreach (var item in list.itemSpan)
        {
            if (item.source != source) continue;
            var b = list.batches[item.batch];
            for (var i = item.indexStart; i < item.indexStart + item.indexCount; i += 3)
            {
                // Indices count from the start of the batch's vertices, so that start has to be
                // added, whereas an item's own vertexStart is already a position in the whole
                // list.
                var a = list.vertices[b.vertexStart + list.indices[i]].position;
                var c = list.vertices[b.vertexStart + list.indices[i + 1]].position;
                var d = list.vertices[b.vertexStart + list.indices[i + 2]].position;
                // Half the cross product of two edges; the absolute value makes the winding
                // irrelevant.
                area += MathF.Abs((c.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (c.Y - a.Y)) / 2;
            }
        }
        return area;
    }
}
