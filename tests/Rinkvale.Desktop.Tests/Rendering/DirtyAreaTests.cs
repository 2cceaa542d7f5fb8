using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// The rectangles a partial redraw draws: every marked pixel must lie in one of them (else stale pixels stay on
/// screen), none may overlap another (a pixel drawn twice costs twice), and there must be few of them.
/// </summary>
public class DirtyAreaTests
{
    private readonly DirtyArea _area = new();

    private static bool Covered(IReadOnlyList<Rectangle> rects, Rectangle r) =>
        Enumerable.Range(r.Left, r.Width).All(x => Enumerable.Range(r.Top, r.Height).All(y => rects.Any(q => q.Contains(x, y))));

    private static void ApartFromOneAnother(IReadOnlyList<Rectangle> rects)
    {
        for (var a = 0; a < rects.Count; a++)
            for (var b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a].Intersects(rects[b]), $"{rects[a]} overlaps {rects[b]}");
    }

    [Fact]
    public void A_wall_along_two_sides_is_a_strip_down_one_and_a_strip_along_the_other()
    {
        _area.Reset(1080, 1920);
        var side = new Rectangle(0, 1040, 40, 880);
        var bottom = new Rectangle(0, 1880, 400, 40);
        _area.Mark(side);
        _area.Mark(bottom);

        var rects = _area.Rectangles(8);
        Assert.Equal(2, rects.Count);
        Assert.True(Covered(rects, side) && Covered(rects, bottom));
        ApartFromOneAnother(rects);
        // Tiles round the two strips, far less than the box round both (400 × 880).
        Assert.Equal(64 * 832 + 416 * 64, _area.Area());
    }

    [Fact]
    public void A_diagonal_line_is_merged_down_to_the_most_rectangles_allowed_still_covering_every_tile()
    {
        _area.Reset(1080, 1920);
        var marks = Enumerable.Range(0, 40).Select(i => new Rectangle(20 + i * 24, 30 + i * 45, 20, 20)).ToArray();
        foreach (var m in marks) _area.Mark(m);

        var rects = _area.Rectangles(4);
        Assert.InRange(rects.Count, 1, 4);
        Assert.All(marks, m => Assert.True(Covered(rects, m), $"{m} is not covered"));
        ApartFromOneAnother(rects);
        Assert.True(_area.Area() < 1080L * 1920 / 2, $"{_area.Area()} pixels for a thin line");
    }

    [Fact]
    public void Marks_are_kept_within_the_screen_and_a_reset_forgets_them()
    {
        _area.Reset(100, 50);
        _area.Mark(new Rectangle(90, 40, 500, 500));
        _area.Mark(new Rectangle(-30, -30, 10, 10));
        var rects = _area.Rectangles(8);
        Assert.Equal(new[] { new Rectangle(64, 32, 36, 18) }, rects);

        _area.Reset(100, 50);
        Assert.Empty(_area.Rectangles(8));
        Assert.Equal(0, _area.Area());
    }
}
