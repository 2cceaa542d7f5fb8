using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Measures text in the game's font for layout. Sizes and answers are in canvas units; the measuring is done at the
/// whole pixel size the text will be drawn at (<see cref="pixelsPerUnit"/>), since glyph advances are rounded per
/// size and a layout measured at another size would drift from what is drawn.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public FontTextMeasurer(FontLibrary fonts, float pixelsPerUnit = 1)
    {
        _fonts = fonts;
        this.pixelsPerUnit = pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1;
    }

    /// <summary>Device pixels per canvas unit on the screen the text is drawn on.</summary>
    public float pixelsPerUnit { get; }

    public float MeasureWidth(string text, float size, bool bold = false) =>
        string.IsNullOrEmpty(text) ? 0 : _fonts.Get(size * pixelsPerUnit, bold).MeasureString(text).X / pixelsPerUnit;

    /// <summary>The distance from one line's top to the next.</summary>
    public float LineHeight(float size, bool bold = false) => _fonts.Get(size * pixelsPerUnit, bold).LineHeight / pixelsPerUnit;

    float ITextMeasurer.Width(string text, float fontSize) => MeasureWidth(text, fontSize);

    float ITextMeasurer.LineHeight(float fontSize) => LineHeight(fontSize);
}
