namespace Rinkvale.Engine;

/// <summary>
/// The file keeps text as UTF-8, where a lone surrogate cannot exist and becomes U+FFFD. Keys and values are cleaned
/// the same way before they reach the in-memory copy, so a session reads exactly what a later start will read.
/// </summary>
internal static class StoreText
{
    public static string Clean(string text)
    {
        if (text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0) return text;
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                if (char.IsHighSurrogate(c) && i + 1 < source.Length && char.IsLowSurrogate(source[i + 1]))
                {
                    span[i] = c;
                    span[++i] = source[i];
                }
                else
                {
                    span[i] = char.IsSurrogate(c) ? '\uFFFD' : c;
                }
            }
        });
    }
}
