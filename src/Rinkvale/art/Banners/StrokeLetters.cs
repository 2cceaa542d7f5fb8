using System.Numerics;

namespace Rinkvale.Art.Banners;

/// <summary>
/// A few capital letters as straight strokes on a 0..1 box (x right, y down), enough for the match banners. Drawn
/// as glowing tubes they read like the neon signs of the rest of the table.
/// </summary>
internal static class StrokeLetters
{
    private static readonly Dictionary<char, Vector2[][]> Strokes = new()
    {
        ['G'] = new[] { P(0.95f, 0.18f, 0.75f, 0, 0.25f, 0, 0, 0.25f, 0, 0.75f, 0.25f, 1, 0.75f, 1, 1, 0.78f, 1, 0.52f, 0.55f, 0.52f) },
        ['O'] = new[] { P(0.25f, 0, 0.75f, 0, 1, 0.25f, 1, 0.75f, 0.75f, 1, 0.25f, 1, 0, 0.75f, 0, 0.25f, 0.25f, 0) },
        ['A'] = new[] { P(0, 1, 0.5f, 0, 1, 1), P(0.22f, 0.58f, 0.78f, 0.58f) },
        ['L'] = new[] { P(0, 0, 0, 1, 0.9f, 1) },
        ['W'] = new[] { P(0, 0, 0.22f, 1, 0.5f, 0.35f, 0.78f, 1, 1, 0) },
        ['I'] = new[] { P(0.5f, 0, 0.5f, 1), P(0.2f, 0, 0.8f, 0), P(0.2f, 1, 0.8f, 1) },
        ['N'] = new[] { P(0, 1, 0, 0, 1, 1, 1, 0) },
        ['S'] = new[] { P(1, 0.12f, 0.8f, 0, 0.2f, 0, 0, 0.2f, 0, 0.35f, 0.2f, 0.5f, 0.8f, 0.5f, 1, 0.65f, 1, 0.8f, 0.8f, 1, 0.2f, 1, 0, 0.88f) },
        ['E'] = new[] { P(0.95f, 0, 0, 0, 0, 1, 0.95f, 1), P(0, 0.5f, 0.75f, 0.5f) },
        ['!'] = new[] { P(0.5f, 0, 0.5f, 0.68f), P(0.5f, 0.96f, 0.5f, 1) },
    };

    /// <summary>How wide a letter is, in letter heights.</summary>
    public static float Width(char c) => c switch { 'I' or '!' => 0.35f, 'W' => 0.95f, _ => 0.7f };

    public static IReadOnlyList<Vector2[]> Of(char c) =>
        Strokes.TryGetValue(c, out var s) ? s : throw new ArgumentException($"No strokes for '{c}'.", nameof(c));

    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }
}
