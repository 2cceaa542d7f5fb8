/*
 * Checks how a grid sizes and places its children, and what size it asks for. Build makes a 700 ×
 * 1000 panel in the middle of the screen with three columns, and each test runs a frame so that
 * layout happens before it reads screen rectangles. The caller owns the returned fixture and must
 * dispose of it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class GridLayoutGroupTests
{
    private static (UiFixture ui, RectTransform panel, GridLayoutGroup grid, List<RectTransform> cells) Build(int count, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var ui = new UiFixture();
        var panel = UiFixture.MakeRect("Grid", ui.root, new Vector2(700, 1000));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(left: 10, right: 10, top: 20, bottom: 20);
        grid.cellSize = new Vector2(200, 150);
        grid.spacing = new Vector2(20, 30);
        grid.constraintCount = 3;
        grid.childAlignment = alignment;
        var cells = new List<RectTransform>();
        // The 5 × 5 size must give way to cellSize, and the alternating pivots show that placement
        // allows for each child's pivot.
        for (var i = 0; i < count; i++) cells.Add(UiFixture.MakeRect($"Cell{i}", panel, new Vector2(5, 5), pivot: new Vector2(i % 2 == 0 ? 0.5f : 0f, 0.5f)));
        return (ui, panel, grid, cells);
    }

    [Theory]
    [InlineData(0, 200, 1290)]
    [InlineData(1, 420, 1290)]
    [InlineData(3, 200, 1110)]
    [InlineData(4, 420, 1110)]
    [InlineData(5, 640, 1110)]
    public void Active_children_fill_rows_from_the_top_left_and_take_the_cell_size(int activeIndex, float x, float y)
    {
        var (ui, _, _, cells) = Build(7);
        using var _ui = ui;
        // An inactive child takes no slot, so cells[3] moves into the third column and active
        // index 3 opens the second row, 150 + 30 lower at y 1110.
        cells[2].gameObject.SetActive(false);
        ui.host.Frames(1);

        var active = cells.FindAll(c => c.gameObject.activeSelf);
        // Panel top-left is at (190, 1460) on the screen; cells are 200 × 150 with 20 × 30 gaps.
        RectTransformTests.AssertRect(new Rect(x, y, 200, 150), active[activeIndex].GetScreenRect());
    }

    [Fact]
    public void A_narrow_block_is_centred_when_asked()
    {
        var (ui, _, _, cells) = Build(2, TextAnchor.UpperCenter);
        using var _ui = ui;
        ui.host.Frames(1);
        // Two cells take 420 of the 680 inside the padding: 130 spare each side.
        Assert.Equal(190 + 10 + 130, cells[0].GetScreenRect().x, 2);
        Assert.Equal(190 + 10 + 130 + 220, cells[1].GetScreenRect().x, 2);
    }

    [Fact]
    public void A_fitter_makes_the_content_as_tall_as_its_rows()
    {
        var (ui, panel, grid, cells) = Build(7);
        using var _ui = ui;
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.host.Frames(1);
        // Seven cells in three columns need three rows: 40 + 450 + 60 = 550.
        Assert.Equal(20 + 20 + 3 * 150 + 2 * 30, panel.rect.height, 2);
        Assert.Equal(grid.GetPreferredHeight(700), panel.rect.height, 2);
        Assert.Equal(10 + 10 + 3 * 200 + 2 * 20, grid.preferredWidth, 2);

        // Six cells fill exactly two rows, so the height must shrink to 370.
        cells[6].gameObject.SetActive(false);
        ui.host.Frames(1);
        Assert.Equal(20 + 20 + 2 * 150 + 30, panel.rect.height, 2);
    }
}
