namespace Rinkvale.Engine;

/// <summary>
/// Font metrics for text layout. Widths and heights are in the same units as the font size given (canvas units),
/// so a font whose glyphs scale linearly can measure at any one size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of the text on one line.</summary>
    float Width(string text, float fontSize);

    /// <summary>The distance from one line's top to the next at this size.</summary>
    float LineHeight(float fontSize);
}
