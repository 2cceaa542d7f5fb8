/*
 * Splits a line on spaces and takes the first word that matches the key; Number parses what Text
 * finds, giving null when it is missing or not numeric.
 */
using System.Globalization;

namespace Rinkvale.Bench;

/// <summary>Reads "name=value" words out of a line such as "frame-stats frames=600 median-ms=3.146".</summary>
internal static class KeyValues
{
    public static double? Number(string? line, string key)
    {
        var text = Text(line, key);
        return text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    public static string? Text(string? line, string key)
    {
        if (line == null) return null;
        // The '=' must directly follow the key, so "median" does not match "median-ms=3.146".
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (word.Length > key.Length && word[key.Length] == '=' && word.StartsWith(key, StringComparison.Ordinal))
                return word[(key.Length + 1)..];
        return null;
    }
}
