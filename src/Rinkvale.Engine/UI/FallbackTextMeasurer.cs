namespace Rinkvale.Engine;

/// <summary>
/// A fixed-advance stand-in for hosts without fonts (tests, simulations): every character is
/// <see cref="advance"/> × size wide and a line is <see cref="lineHeight"/> × size tall, so layouts are exact and
/// repeatable.
/// </summary>
public sealed class FallbackTextMeasurer(float advance = 0.55f, float lineHeight = 1.2f) : ITextMeasurer
{
    public static readonly FallbackTextMeasurer instance = new();

    public float advance { get; } = advance;
    public float lineHeight { get; } = lineHeight;

    public float Width(string text, float fontSize) => text.Length * advance * fontSize;

    public float LineHeight(float fontSize) => lineHeight * fontSize;
}
