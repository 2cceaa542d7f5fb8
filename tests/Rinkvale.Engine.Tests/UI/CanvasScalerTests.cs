/*
 * Checks how CanvasScaler turns a screen size into a scale factor, and how that scale carries
 * through to rectangles in pixels. Most tests read the canvas of a UiFixture made for a given
 * screen; the constant-size test asks a scaler directly. After a resize a frame has to run before
 * rectangles are read again.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The scale is the square root of (width / 1080) * (height / 1920). For 1080 by 2400 that is
    /// the root of 1 * 1.25, or 1.118034, and the canvas becomes 1080 / 1.118034 = 965.98 units
    /// wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0, 1080.0, 1920.0)]
    [InlineData(1080, 2400, 1.118034, 965.98, 2146.63)]
    [InlineData(1536, 2048, 1.231681, 1247.08, 1662.77)]
    [InlineData(540, 960, 0.5, 1080.0, 1920.0)]
    public void Scale_is_the_logarithmic_mean_and_the_canvas_grows_on_wider_screens(int w, int h, double scale, double canvasW, double canvasH)
    {
        using var ui = new UiFixture(w, h);
        Assert.Equal(scale, ui.canvas.scaleFactor, 5);
        Assert.Equal(canvasW, ui.canvas.size.X, 1);
        Assert.Equal(canvasH, ui.canvas.size.Y, 1);
        Assert.Equal(new Rect(-(float)canvasW / 2, -(float)canvasH / 2, (float)canvasW, (float)canvasH).width, ui.root.rect.width, 1);

        // A full-stretch panel covers the screen exactly, whatever the scale.
        var panel = UiFixture.MakeRect("Panel", ui.root, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var screen = panel.GetScreenRect();
        Assert.Equal(0, screen.x, 2);
        Assert.Equal(0, screen.y, 2);
        Assert.Equal(w, screen.width, 2);
        Assert.Equal(h, screen.height, 2);
    }

    [Fact]
    public void A_fixed_size_panel_spans_its_canvas_units_times_the_scale_in_pixels()
    {
        using var ui = new UiFixture(1536, 2048);
        var panel = UiFixture.MakeRect("Panel", ui.root, new Vector2(1080, 200));
        Assert.Equal(1080 * 1.231681, panel.GetScreenRect().width, 2);
        Assert.Equal(768, panel.GetScreenRect().center.X, 2);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_own_factor()
    {
        // In this mode the screen size passed to ScaleFor has no effect on the result.
        var scaler = new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize, scaleFactor = 2 };
        Assert.Equal(2, scaler.ScaleFor(1080, 1920));
    }

    [Fact]
    public void Resizing_the_screen_moves_edge_anchored_rectangles_on_the_next_frame()
    {
        using var ui = new UiFixture();
        // Anchored along the whole top edge with its pivot at the top middle. The width of 0 adds
        // nothing to the anchored span, so the bar is as wide as the screen.
        var bar = UiFixture.MakeRect("Top", ui.root, new Vector2(0, 150), anchorMin: new Vector2(0, 1), anchorMax: Vector2.One, pivot: new Vector2(0.5f, 1));
        ui.host.Frames(1);
        Assert.Equal(1920, bar.GetScreenRect().yMax, 2);

        ui.host.SetScreen(1080, 2400);
        ui.host.Frames(1);
        // The local origin is the pivot, which lies on the top edge, so it must land on the new
        // screen height.
        Assert.Equal(2400, bar.transform.TransformPoint(new Vector3(0, 0, 0)).Y, 1);
        Assert.Equal(2400, bar.GetScreenRect().yMax, 1);
        Assert.Equal(1080, bar.GetScreenRect().width, 1);
    }
}
