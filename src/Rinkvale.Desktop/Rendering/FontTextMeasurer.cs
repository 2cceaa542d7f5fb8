namespace Rinkvale.Desktop;

/// <summary>Measures text in the game's font, in pixels at a given font size, for layout.</summary>
public sealed class FontTextMeasurer
{
    private readonly FontLibrary _fonts;

    public FontTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float MeasureWidth(string text, float size, bool bold = false) =>
        string.IsNullOrEmpty(text) ? 0 : _fonts.Get(size, bold).MeasureString(text).X;

    /// <summary>The distance from one baseline to the next.</summary>
    public float LineHeight(float size, bool bold = false) => _fonts.Get(size, bold).LineHeight;
}
