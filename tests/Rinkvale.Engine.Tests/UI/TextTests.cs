using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class TextTests
{
    private static Text Label(UiFixture ui, string value, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var rt = UiFixture.MakeRect("Label", ui.root, size);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = 40;
        text.alignment = alignment;
        return text;
    }

    /// <summary>
    /// "ab" at 40 is 44 wide and "cd" at 80 is 88, together 132. With a line break only the widest
    /// line counts: "lines!" is 6 × 22 = 132.
    /// </summary>
    [Theory]
    [InlineData("Hello", 110)]
    [InlineData("ab<size=80>cd</size>", 132)]
    [InlineData("two\nlines!", 132)]
    [InlineData("", 0)]
    public void Preferred_width_is_the_widest_line_unwrapped(string value, float width)
    {
        using var ui = new UiFixture();
        var text = Label(ui, value, new Vector2(10, 10));
        Assert.Equal(width, text.preferredWidth, 3);
    }

    /// <summary>
    /// The label starts from 40 × scale and shrinks to fit, but not below 40. At 50 "Hello" is
    /// 137.5 wide and fits 140. At 60 "one two three" would be 429 wide, so it wraps to two lines
    /// of 72, which fit the 300 height.
    /// </summary>
    [Theory]
    [InlineData("Hello", 400, 200, 1.5f, 60)]
    [InlineData("Hello", 400, 200, 1f, 40)]
    [InlineData("Hello", 140, 200, 1.5f, 50)] // as large as the width allows
    [InlineData("Hello", 100, 200, 1.5f, 40)] // never below the size it asks for, even when that does not fit
    [InlineData("two\nlines!", 400, 110, 1.25f, 44)] // as large as the height allows
    [InlineData("one two three", 300, 300, 1.5f, 60)] // wrapping onto more lines is fine while they fit
    public void The_scene_text_scale_draws_labels_larger_as_far_as_their_rectangle_holds_them(string value, float w, float h, float scale, float size)
    {
        using var ui = new UiFixture();
        RenderContext.Of(ui.host.scene).textScale = scale;
        var text = Label(ui, value.Replace("\\n", "\n"), new Vector2(w, h));
        ui.host.Frames(1);

        Assert.Equal(size, text.drawnSize, 3);
        Assert.All(Pieces(ui.list, text), p => Assert.Equal(size, p.fontPixels, 3));
        // Size 40 is exempt because it is the floor: "Hello" is 110 wide there and overflows the
        // 100 rectangle.
        Assert.True(size == 40 || (text.drawnRect.width <= w && text.drawnRect.height <= h));
    }

    [Fact]
    public void Marked_up_sizes_grow_with_the_text_scale()
    {
        using var ui = new UiFixture();
        // The scale applies to the marked size as well as the base size: 1.5 × (44 + 88) = 198.
        RenderContext.Of(ui.host.scene).textScale = 1.5f;
        var text = Label(ui, "ab<size=80>cd</size>", new Vector2(1000, 400));
        Assert.Equal(1.5f * 132, text.preferredWidth, 3);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_within_the_width()
    {
        using var ui = new UiFixture();
        // "one two three" needs 286 and breaks before "three", while "three four" takes 220 of the
        // 250. Two lines of 48 make 96.
        var text = Label(ui, "one two three four", new Vector2(250, 400));
        ui.host.Frames(1);
        Assert.Equal(2, text.lineCount);
        Assert.Equal(96, text.preferredHeight, 3);
        Assert.Equal(new[] { "one two", "three four" }, Pieces(ui.list, text).ConvertAll(p => p.text));

        text.horizontalOverflow = Text.HorizontalWrapMode.Overflow;
        ui.host.Frames(1);
        Assert.Equal(1, text.lineCount);
    }

    /// <summary>
    /// "Hi" is 44 × 48, so its top-left corner is 22 left of and 24 above the centre: x 518 and 936
    /// from the top. The half-size screen scales the canvas by 0.5, which halves position and font
    /// size alike.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 518, 936, 40)]
    [InlineData(540, 960, 259, 468, 20)]
    public void Pieces_are_placed_for_the_font_renderer_in_device_pixels(int w, int h, float x, float yFromTop, float pixels)
    {
        using var ui = new UiFixture(w, h);
        var text = Label(ui, "Hi", new Vector2(400, 200), TextAnchor.MiddleCenter);
        text.color = new Color(255, 0, 0, 255);
        ui.host.Frames(1);
        var piece = Assert.Single(Pieces(ui.list, text));
        Assert.Equal("Hi", piece.text);
        Assert.Equal(x, piece.x, 2);
        Assert.Equal(yFromTop, piece.yFromTop, 2);
        Assert.Equal(pixels, piece.fontPixels, 3);
        Assert.Equal(new Color(255, 0, 0, 255), piece.color);
    }

    /// <summary>
    /// The corner (-22, 24) turns about the centre: at 180 degrees it becomes (22, -24), and at 90
    /// degrees (-24, -22), giving x 516 and 982 from the top. The piece's angle has the opposite
    /// sign because its y runs downwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 518, 936, 0f)]
    [InlineData(180f, 562, 984, MathF.PI)]
    [InlineData(90f, 516, 982, -MathF.PI / 2)]
    public void A_turned_label_starts_its_pieces_at_its_turned_corner_and_turns_their_glyphs_with_it(
        float degrees, float x, float yFromTop, float rotation)
    {
        using var ui = new UiFixture(1080, 1920);
        var text = Label(ui, "Hi", new Vector2(400, 200), TextAnchor.MiddleCenter);
        text.transform.localRotation = degrees;
        ui.host.Frames(1);
        var piece = Assert.Single(Pieces(ui.list, text));
        Assert.Equal(x, piece.x, 2);
        Assert.Equal(yFromTop, piece.yFromTop, 2);
        // Comparing cosine and sine accepts angles a full turn apart, such as π and -π.
        Assert.Equal(MathF.Cos(rotation), MathF.Cos(piece.rotation), 4);
        Assert.Equal(MathF.Sin(rotation), MathF.Sin(piece.rotation), 4);
    }

    [Fact]
    public void A_larger_run_shares_the_line_and_smaller_pieces_sit_at_its_foot()
    {
        using var ui = new UiFixture();
        var text = Label(ui, "a<size=80>B</size>", new Vector2(400, 200));
        ui.host.Frames(1);
        var pieces = Pieces(ui.list, text);
        Assert.Equal(2, pieces.Count);
        // "a" is 22 wide, so "B" starts there. The lines are 48 and 96 high and share a foot, so
        // the smaller piece starts 48 lower.
        Assert.Equal(22, pieces[1].x - pieces[0].x, 3);
        Assert.Equal(80, pieces[1].fontPixels, 3);
        Assert.Equal(48, pieces[0].yFromTop - pieces[1].yFromTop, 3);
        Assert.Equal("aB", text.displayText);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_cut_unless_allowed_to_overflow()
    {
        using var ui = new UiFixture();
        // Two lines need 96 and the rectangle holds 60, so only the first is drawn.
        var text = Label(ui, "first\nsecond", new Vector2(400, 60));
        ui.host.Frames(1);
        Assert.Single(Pieces(ui.list, text));
        text.verticalOverflow = Text.VerticalWrapMode.Overflow;
        ui.host.Frames(1);
        Assert.Equal(2, Pieces(ui.list, text).Count);
    }

    [Fact]
    public void Layout_is_measured_again_when_the_host_swaps_the_measurer()
    {
        using var ui = new UiFixture();
        var text = Label(ui, "Hello", new Vector2(10, 10));
        Assert.Equal(110, text.preferredWidth, 3);
        ui.host.scene.rendering.textMeasurer = new FallbackTextMeasurer(advance: 1f);
        // No frame runs in between, so reading the width must itself notice the new measurer: 5 ×
        // 40 × 1 = 200.
        Assert.Equal(200, text.preferredWidth, 3);
    }

    [Fact]
    public void Drawing_steady_text_measures_nothing()
    {
        using var ui = new UiFixture();
        var counting = new CountingMeasurer();
        ui.host.scene.rendering.textMeasurer = counting;
        Label(ui, "one two <size=60>three</size>", new Vector2(300, 300));
        ui.host.Frames(1);
        // The first frame may measure; the next 30 must reuse that layout, so the count stays
        // still.
        var after = counting.calls;
        ui.host.Frames(30);
        Assert.Equal(after, counting.calls);
    }

    /// <summary>
    /// Each draw item refers to a slice of the shared texts list by start and count, so the pieces
    /// come back in draw order.
    /// </summary>
    internal static List<DrawText> Pieces(DrawList list, Text text)
    {
        var result = new List<DrawText>();
        foreach (var item in list.itemSpan)
            if (item.source == text)
                for (var i = 0; i < item.textCount; i++) result.Add(list.texts[item.textStart + i]);
        return result;
    }

    /// <summary>
    /// Counts width and line height calls together, so neither can be repeated unnoticed.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int calls;
        public float Width(string text, float fontSize) { calls++; return text.Length * fontSize * 0.5f; }
        public float LineHeight(float fontSize) { calls++; return fontSize; }
    }
}
