/*
 * Checks scrolling by drag, by flick and by normalised position, and the clipping of what lies
 * outside the window. Build nests a masked viewport, a fitted grid of buttons and a ScrollRect,
 * then runs one frame so the content has its height before a test starts. The content is 1800 high
 * in a 600 window, which leaves 1200 units to scroll. Buttons add their names to the shared clicks
 * list.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600 × 600 window in the middle of the screen over a two-column grid of twelve 250 × 250 buttons.</summary>
    private static (UiFixture ui, ScrollRect scroll, RectTransform content, List<string> clicks) Build()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var view = UiFixture.MakeRect("Viewport", ui.root, new Vector2(600, 600));
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 1);
        // Anchored and pivoted at the viewport's top edge, the content has an anchoredPosition.Y
        // equal to the distance scrolled: 0 at the top, growing as it moves up.
        var content = UiFixture.MakeRect("Content", view, new Vector2(0, 0), anchorMin: new Vector2(0, 1), anchorMax: Vector2.One, pivot: new Vector2(0.5f, 1));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(250, 250);
        grid.spacing = new Vector2(50, 50);
        grid.padding = new RectOffset(left: 25, right: 25, top: 25, bottom: 25);
        grid.constraintCount = 2;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The grid overrides the size and position given here; two 250 cells, a gap of 50 and 25
        // of padding each side fill the 600 width exactly.
        for (var i = 0; i < 12; i++) UiFixture.AddButton($"Game{i}", content, new Vector2(10, 10), Vector2.Zero, clicks);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        ui.host.Frames(1);
        return (ui, scroll, content, clicks);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_cancels_the_press_on_the_button_it_started_on()
    {
        var (ui, scroll, content, clicks) = Build();
        using var _ = ui;
        // Without this the content could coast after the release and miss the exact 300 checked
        // below.
        scroll.inertia = false;
        Assert.Equal(25 + 6 * 250 + 5 * 50 + 25, content.rect.height, 2);
        // 1 is the top and 0 the bottom, so the value falls as the content scrolls down; 300 of
        // 1200 leaves it at 0.75.
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);

        // Game0's centre: the window's top-left (240, 1260) plus padding and half a cell.
        var start = new Vector2(240 + 25 + 125, 1260 - 25 - 125);
        ui.host.TouchDown(0, start);
        ui.host.Frames(1);
        // The finger moves in small steps with a frame after each, so the press on Game0 turns
        // into a drag. All 300 units count, including the step that starts it.
        for (var i = 1; i <= 10; i++)
        {
            ui.host.TouchMove(0, start + new Vector2(0, 30 * i));
            ui.host.Frames(1);
        }
        ui.host.TouchUp(0);
        ui.host.Frames(1);

        Assert.Empty(clicks);
        Assert.Equal(300, content.anchoredPosition.Y, 1);
        Assert.True(scroll.verticalNormalizedPosition < 1);
    }

    [Fact]
    public void A_flick_coasts_then_stops_at_the_end_of_the_content()
    {
        var (ui, scroll, content, _) = Build();
        using var _ui = ui;
        var start = new Vector2(540, 1000);
        ui.host.TouchDown(0, start);
        ui.host.Frames(1);
        // The drag covers 480 of the 1200 units, which leaves room to coast after the release.
        for (var i = 1; i <= 6; i++)
        {
            ui.host.TouchMove(0, start + new Vector2(0, 80 * i));
            ui.host.Frames(1);
        }
        ui.host.TouchUp(0);
        ui.host.Frames(1);
        var released = content.anchoredPosition.Y;
        ui.host.Advance(0.2f);
        Assert.True(content.anchoredPosition.Y > released, "inertia carries the content on");

        // Five seconds is enough to come to rest; the velocity must then be exactly zero and the
        // content within its ends.
        ui.host.Advance(5f);
        var maxScroll = content.rect.height - 600;
        Assert.InRange(content.anchoredPosition.Y, 0, maxScroll + 0.01f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Buttons_scrolled_out_of_the_window_are_clipped_and_cannot_be_tapped()
    {
        var (ui, _, _, clicks) = Build();
        using var _ui = ui;
        // Game6 sits below the 600-unit window, at y = 1260 - 25 - 3 × 300 - 125.
        var hidden = new Vector2(240 + 25 + 125, 1260 - 25 - 3 * 300 - 125);
        // This is y 210, on the screen but below the window's bottom edge at 660, so only the mask
        // can keep the tap from Game6.
        ui.host.Tap(hidden);
        Assert.Empty(clicks);

        var clipped = false;
        // Scissor rectangles count y down from the top, so the window's top at 1260 becomes 1920 -
        // 1260 = 660.
        foreach (var batch in ui.list.batchSpan)
            clipped |= batch.clipped && batch.scissor == new Rectangle(240, 1920 - 1260, 600, 600);
        Assert.True(clipped, "the list is drawn with the window's scissor");

        // Tapping the visible Game0 shows that taps do register, so the empty list above means
        // something.
        ui.host.Tap(new Vector2(240 + 25 + 125, 1260 - 25 - 125));
        Assert.Equal(new[] { "Game0" }, clicks);
    }

    [Fact]
    public void The_normalised_position_moves_the_content_between_its_ends()
    {
        var (ui, scroll, content, _) = Build();
        using var _ui = ui;
        // Zero is the bottom end: 1800 - 600 = 1200 units scrolled, and a half gives 600. The
        // content is read without a call to Frames in between.
        ui.host.With(() => scroll.verticalNormalizedPosition = 0);
        Assert.Equal(content.rect.height - 600, content.anchoredPosition.Y, 2);
        ui.host.With(() => scroll.verticalNormalizedPosition = 0.5f);
        Assert.Equal((content.rect.height - 600) / 2, content.anchoredPosition.Y, 2);
    }
}
