/*
 * Checks how Letterbox fits a device screen into a window of another shape and converts points
 * between them. The constructor works out the scale and the centred destination rectangle, and the
 * mapping methods build on both. Window y runs downwards and device y upwards, so conversions flip
 * it. Points in the bars map to outside the device screen, and ClampToDevice brings them back to
 * its edge.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Desktop;

namespace Rinkvale.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window,      device,       scale,   destination x, y, w, h
    [InlineData(540, 960, 540, 960, 1f, 0, 0, 540, 960)]            // equal
    [InlineData(1080, 960, 540, 960, 1f, 270, 0, 540, 960)]         // wider: bars left and right
    [InlineData(540, 1920, 540, 960, 1f, 0, 480, 540, 960)]         // taller: bars top and bottom
    [InlineData(1280, 1024, 1080, 1920, 0.53333f, 352, 0, 576, 1024)]
    [InlineData(1920, 1080, 1080, 2400, 0.45f, 717, 0, 486, 1080)]
    [InlineData(100, 2000, 1000, 1000, 0.1f, 0, 950, 100, 100)]
    [InlineData(1080, 1920, 540, 960, 2f, 0, 0, 1080, 1920)]        // scaled up, same shape
    public void Fits_the_device_screen_centred_without_distortion(int ww, int wh, int dw, int dh, float scale, int x, int y, int w, int h)
    {
        // The smaller of the two ratios is the scale. For a 1280 × 1024 window and a 1080 × 1920
        // device that is 1024 / 1920 = 0.53333, giving a width of 576 and bars of (1280 - 576) / 2
        // = 352.
        var box = new Letterbox(ww, wh, dw, dh);

        Assert.Equal(scale, box.scale, 4);
        Assert.Equal(new Rectangle(x, y, w, h), box.destination);
        // Same shape as the device, to within the rounding of one pixel.
        Assert.Equal((double)dw / dh, (double)w / h, 2);
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1280, 1024, 1080, 1920)]
    [InlineData(1920, 1080, 1080, 2400)]
    [InlineData(800, 800, 1536, 2048)]
    public void Maps_corners_with_y_flipped_and_round_trips(int ww, int wh, int dw, int dh)
    {
        var box = new Letterbox(ww, wh, dw, dh);
        var d = box.destination;

        // The top left of the picture is the device's (0, height), because of the flip.
        AssertNear(new Vector2(0, dh), box.WindowToDevice(new Vector2(d.Left, d.Top)));
        AssertNear(new Vector2(dw, 0), box.WindowToDevice(new Vector2(d.Right, d.Bottom)));
        // Center is in whole window pixels. At a scale of 0.39 half a pixel is about 1.3 device
        // pixels, hence the wider tolerance.
        AssertNear(new Vector2(dw / 2f, dh / 2f), box.WindowToDevice(new Vector2(d.Center.X, d.Center.Y)), tolerance: 2);

        foreach (var p in new[] { new Vector2(0, 0), new Vector2(dw, dh), new Vector2(dw * 0.25f, dh * 0.8f), new Vector2(13, dh - 7) })
            AssertNear(p, box.WindowToDevice(box.DeviceToWindow(p)), tolerance: 0.01f);
    }

    [Fact]
    public void A_point_in_a_bar_is_off_the_screen_and_clamps_to_its_edge()
    {
        var box = new Letterbox(1080, 960, 540, 960); // bars 270 px wide each side

        var leftBar = new Vector2(100, 480);
        Assert.False(box.Contains(leftBar));
        // x is 100 - 270 = -170, left unclamped so the caller can tell the point is outside; y is
        // 960 - 480 = 480.
        var mapped = box.WindowToDevice(leftBar);
        Assert.True(mapped.X < 0);
        Assert.Equal(new Vector2(0, 480), box.ClampToDevice(mapped));

        var rightBar = new Vector2(1000, 10);
        Assert.False(box.Contains(rightBar));
        // x is 1000 - 270 = 730, clamped to 540, and y is 960 - 10 = 950.
        Assert.Equal(new Vector2(540, 950), box.ClampToDevice(box.WindowToDevice(rightBar)));

        // Both far edges count as inside: 270 and 810 across, 0 and 960 down.
        Assert.True(box.Contains(new Vector2(270, 0)));
        Assert.True(box.Contains(new Vector2(810, 960)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 500)]
    [InlineData(500, 0)]
    public void A_window_without_area_shows_nothing_and_takes_no_touch(int ww, int wh)
    {
        var box = new Letterbox(ww, wh, 540, 960);

        Assert.False(box.isVisible);
        // Since edges count as inside, the corner of an empty picture would pass as a hit unless a
        // window without area is ruled out first.
        Assert.False(box.Contains(new Vector2(0, 0)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.001f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
