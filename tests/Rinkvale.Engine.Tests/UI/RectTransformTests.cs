/*
 * Checks the rectangle arithmetic: anchors, pivot, offsets, inherited scale and conversion to and
 * from screen points. Each test puts rectangles under the fixture's canvas and compares them with
 * values worked out by hand. On the default 1080 × 1920 screen one canvas unit is one pixel, while
 * the 1080 × 2400 tests bring in a canvas scale of 1.118034. AssertRect is shared with the grid
 * tests.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Local rectangles are measured from the pivot and screen rectangles from the bottom-left of
    /// the screen. For "right half" the anchors span 540 and the size adds nothing, so the local x
    /// is -270; the anchor centre at 810 plus the offset of 20, less 270, gives the screen x of
    /// 560.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, local rect, screen rect (1080 × 1920)
        { "centre point", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new(-100, -50, 200, 100), new(440, 910, 200, 100) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), new(0, 0, 200, 100), new(10, 20, 200, 100) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new(-200, -100, 200, 100), new(870, 1800, 200, 100) },
        { "full stretch", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new(-540, -960, 1080, 1920), new(0, 0, 1080, 1920) },
        { "stretch inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100, -200), new(-490, -860, 980, 1720), new(50, 100, 980, 1720) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 150), new(-540, -150, 1080, 150), new(0, 1770, 1080, 150) },
        { "top-left pivot", new(0.5f), new(0.5f), new(0, 1), Vector2.Zero, new(200, 100), new(0, -100, 200, 100), new(540, 860, 200, 100) },
        { "right half", new(0.5f, 0), Vector2.One, new(0.5f), new(20, 0), Vector2.Zero, new(-270, -960, 540, 1920), new(560, 0, 540, 1920) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rects_follow_anchors_pivot_position_and_size(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size, Rect local, Rect screen)
    {
        using var ui = new UiFixture();
        var rt = UiFixture.MakeRect(name, ui.root, size, position, anchorMin, anchorMax, pivot);
        AssertRect(local, rt.rect);
        AssertRect(screen, rt.GetScreenRect());
        // With no scale in play, the pivot's world position is the gap between the two corners:
        // for "centre point", 440 + 100 = 540 and 910 + 50 = 960.
        Assert.Equal(new Vector3(screen.x - local.x, screen.y - local.y, 0), rt.position);
    }

    [Fact]
    public void Children_lay_out_against_their_parent_and_inherit_its_scale()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.MakeRect("Panel", ui.root, new Vector2(400, 400));
        // The anchors span the panel's bottom edge, so a width of 0 means the full 400, and the
        // bottom pivot rests the child on y 760.
        var child = UiFixture.MakeRect("Child", panel, new Vector2(0, 50), anchorMin: new Vector2(0, 0), anchorMax: new Vector2(1, 0), pivot: new Vector2(0.5f, 0));
        AssertRect(new Rect(340, 760, 400, 50), child.GetScreenRect());

        // Scaling works about the panel's centre pivot at (540, 960): the left edge goes from 200
        // to 400 units away, to x 140, and the bottom to y 560.
        panel.localScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(140, 560, 800, 100), child.GetScreenRect());

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(140, 560, 0), corners[0]); // bottom-left, then clockwise
        Assert.Equal(new Vector3(140, 660, 0), corners[1]);
        Assert.Equal(new Vector3(940, 660, 0), corners[2]);
        Assert.Equal(new Vector3(940, 560, 0), corners[3]);
    }

    [Fact]
    public void Offsets_set_the_edges_against_stretched_anchors()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.MakeRect("Panel", ui.root, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        rt.offsetMin = new Vector2(10, 20);
        // offsetMax is measured from the top-right anchor, so negative values pull inwards: 1080 -
        // 10 - 30 = 1040 wide and 1920 - 20 - 40 = 1860 high.
        rt.offsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 1040, 1860), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    [Fact]
    public void Size_with_current_anchors_counts_the_anchor_span()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.MakeRect("Half", ui.root, Vector2.Zero, anchorMin: new Vector2(0.25f, 0.5f), anchorMax: new Vector2(0.75f, 0.5f));
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 80);
        Assert.Equal(300, rt.rect.width, 3);
        Assert.Equal(80, rt.rect.height, 3);
        // sizeDelta holds only what is added to the anchor span. Horizontally the anchors cover
        // half of 1080, so 300 - 540 = -240; vertically they coincide, so the whole 80 is kept.
        Assert.Equal(new Vector2(-240, 80), rt.sizeDelta);
    }

    [Fact]
    public void Moving_the_transform_itself_is_kept_as_the_anchored_position()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.MakeRect("Toast", ui.root, new Vector2(200, 100), anchorMin: new Vector2(0.5f, 1), anchorMax: new Vector2(0.5f, 1));
        // The tween writes localPosition, not anchoredPosition, so the move has to be carried back
        // into the anchored value or the next layout would undo it.
        ui.host.With(() => rt.LocalMoveTo(rt.localPosition + new Vector3(0, -300, 0), 0.5f).SetEase(Ease.Linear));
        ui.host.Advance(1f);
        Assert.Equal(new Vector2(0, -300), rt.anchoredPosition);

        // The top anchor still holds when the screen grows.
        ui.host.SetScreen(1080, 2400);
        ui.host.Frames(1);
        // The scale 1.118034 is √1.25, the geometric mean of the width ratio 1 and the height
        // ratio 2400 / 1920. The 300 units below the top edge therefore become about 335 pixels.
        Assert.Equal(2400 - 300 * 1.118034, rt.position.Y, 1);
    }

    [Fact]
    public void Screen_points_map_into_a_rectangle_and_back()
    {
        using var ui = new UiFixture(1080, 2400);
        var rt = UiFixture.MakeRect("Box", ui.root, new Vector2(200, 100), new Vector2(100, 0));
        // The box is offset by 100 units, which is 111.8 pixels here, so this point is its centre
        // pivot and maps to local (0, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(540 + 100 * 1.118034f, 1200), out var local));
        Assert.Equal(0, local.X, 2);
        Assert.Equal(0, local.Y, 2);
        // Scaled, the box covers x 540 to 763.6 and y 1144.1 to 1255.9. Unscaled it would end at y
        // 1250, and the second point lies just 10 pixels outside its left edge.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540 + 150, 1200 + 50)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(530, 1200)));
    }

    [Fact]
    public void A_safe_area_panel_covers_just_the_safe_area()
    {
        using var ui = new UiFixture(1080, 2400);
        // The safe area is given in device pixels, 60 off the bottom and 120 off the top, and must
        // come back unchanged although the canvas is scaled.
        var safe = new Rect(0, 60, 1080, 2400 - 60 - 120);
        var rt = UiFixture.MakeRect("Safe", ui.root, Vector2.Zero);
        RectTransformUtility.FitToSafeArea(rt, safe, 1080, 2400);
        AssertRect(safe, rt.GetScreenRect());
    }

    /// <summary>
    /// Compares each part rounded to a number of decimal places, since scaled layouts carry float
    /// error that exact equality of whole rectangles would reject.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.x, actual.x, precision);
        Assert.Equal(expected.y, actual.y, precision);
        Assert.Equal(expected.width, actual.width, precision);
        Assert.Equal(expected.height, actual.height, precision);
    }
}
