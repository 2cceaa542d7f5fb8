/*
 * Covers the arithmetic that fits the table to a screen: visible half extents, the boxes around
 * the screen edges and the safe-area anchors. The expected values follow from the screen's width
 * and height, and the functions are called directly with plain numbers.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

public class ScreenFittingTests
{
    private static readonly Vector3 MatchCamera = new(0, 0, -5);

    /// <summary>
    /// The half width is 5 * width / height, so 1080 by 2400 gives 5 * 0.45 = 2.25. The first two
    /// rows share an aspect and must agree although their pixel counts differ.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2.8125f, 5f)]
    [InlineData(540, 960, 2.8125f, 5f)]
    [InlineData(1080, 2400, 2.25f, 5f)]
    [InlineData(1536, 2048, 3.75f, 5f)]
    [InlineData(1000, 1000, 5f, 5f)]
    public void The_visible_half_extents_follow_the_aspect_under_a_half_height_of_five(int width, int height, float w, float h)
    {
        var half = SetScreenSize.MeasureOrthographic(width, height, MatchCamera, 5f);

        Near.Equal(new Vector2(w, h), half);
    }

    [Fact]
    public void The_phone_screen_measures_exactly()
    {
        var half = SetScreenSize.MeasureOrthographic(1080, 1920, MatchCamera, 5f);

        // These comparisons have no tolerance: 2.8125 is exactly representable as a float, and the
        // result must hit it.
        Assert.Equal(2.8125f, half.X);
        Assert.Equal(5f, half.Y);
    }

    [Fact]
    public void Only_distances_count_so_camera_position_and_depth_change_nothing()
    {
        var moved = SetScreenSize.MeasureOrthographic(1080, 1920, new Vector3(3, -2, 7), 5f);
        // The points lie 4 apart in x and 6 apart in y, which halves to (2, 3). Their depths
        // differ widely, so counting z would make the first value about 5.39.
        var tilted = SetScreenSize.MeasureHalfExtents(new Vector3(0, 0, 1), new Vector3(4, 0, -9), new Vector3(0, 6, 30));

        Near.Equal(new Vector2(2.8125f, 5f), moved);
        Near.Equal(new Vector2(2f, 3f), tilted);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    public void Edge_boxes_lie_with_their_inner_faces_on_the_screen_edges(float cx, float cy)
    {
        var s = new Vector2(2.8125f, 5f);
        var camera = new Vector3(cx, cy, -5);
        (EdgeOfScreenCollision.EdgeBox box, Vector3 scale, Vector3 position)[] expected =
        [
            (EdgeOfScreenCollision.EdgeBox.Right, new(3, 10, 3), new(cx + 4.3125f, cy, 0)),
            (EdgeOfScreenCollision.EdgeBox.Left, new(3, 10, 3), new(cx - 4.3125f, cy, 0)),
            (EdgeOfScreenCollision.EdgeBox.Top, new(5.625f, 3, 3), new(cx, cy + 6.5f, 0)),
            (EdgeOfScreenCollision.EdgeBox.Bottom, new(5.625f, 3, 3), new(cx, cy - 6.5f, 0)),
        ];

        foreach (var (box, scale, position) in expected)
        {
            // The position is worked out from the scale, so the scale has to be computed first and
            // passed on.
            var actualScale = EdgeOfScreenCollision.BoxScale(box, 3f, s);
            Near.Equal(scale, actualScale);
            Near.Equal(position, EdgeOfScreenCollision.BoxPosition(box, actualScale, s, camera));
        }
    }

    /// <summary>
    /// The maximum anchor is the area's far corner, not its size. In the second row it is (60 +
    /// 2220) / 2400 = 0.95, and the minimum is 60 / 2400 = 0.025.
    /// </summary>
    public static TheoryData<Rect, Vector2, Vector2> SafeAreas => new()
    {
        { new Rect(0, 0, 1080, 2400), new Vector2(0, 0), new Vector2(1, 1) },
        // a notch of 120 pixels at the top and a 60 pixel gesture bar at the bottom of the tall phone
        { new Rect(0, 60, 1080, 2220), new Vector2(0, 0.025f), new Vector2(1, 0.95f) },
        { new Rect(54, 0, 972, 2400), new Vector2(0.05f, 0), new Vector2(0.95f, 1) },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void Safe_area_anchors_are_fractions_of_the_whole_screen(Rect area, Vector2 min, Vector2 max)
    {
        var anchors = SafeAreaAnchors.For(area, 1080, 2400);

        Near.Equal(min, anchors.min);
        Near.Equal(max, anchors.max);
    }

    [Fact]
    public void A_panel_is_re_anchored_only_when_the_safe_area_changes()
    {
        var area = new Rect(0, 60, 1080, 2220);

        // A default Rect is all zeros, so a real area counts as a change when compared with it.
        Assert.True(SafeAreaAnchors.Changed(default, area));
        Assert.False(SafeAreaAnchors.Changed(area, area));
        // A difference of a single pixel in height is enough.
        Assert.True(SafeAreaAnchors.Changed(area, area with { height = 2219 }));
    }
}
