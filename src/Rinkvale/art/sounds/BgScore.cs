namespace Rinkvale.Art.Sounds;

/// <summary>
/// What the menu music plays: 16 bars in A minor at 105 BPM, the progression Am7–Fmaj7–C–G twice (two bars a
/// chord), the second time with a higher lead and a fuller kit. At 105 BPM a sixteenth is exactly 6300 samples.
/// </summary>
internal static class BgScore
{
    public const int Sixteenth = 6300;
    public const int Eighth = 2 * Sixteenth;
    public const int Bar = 16 * Sixteenth;
    public const int Bars = 16;
    public const int Loop = Bars * Bar;
    public const int ChordBars = 2;

    public static readonly int[][] PadChords =
    {
        new[] { 57, 60, 64, 67 }, // Am7
        new[] { 53, 57, 60, 64 }, // Fmaj7
        new[] { 55, 60, 64, 67 }, // C
        new[] { 55, 59, 62, 67 }, // G
    };

    public static readonly int[] BassRoots = { 45, 41, 36, 43 };

    /// <summary>Steps of the sixteenth arpeggio into the chord's tones, 4 and up being an octave higher.</summary>
    public static readonly int[] ArpSteps = { 0, 1, 2, 3, 4, 3, 2, 1, 0, 1, 2, 3, 4, 5, 4, 3 };

    /// <summary>The lead as (start, length) in eighths from the loop's start, and the note.</summary>
    public static readonly (int start, int length, int note)[] Lead =
    {
        // first eight bars: a low, singing answer to each chord
        (0, 3, 76), (3, 1, 74), (4, 2, 72), (6, 2, 74), (8, 6, 76),
        (16, 2, 72), (18, 2, 69), (20, 2, 72), (22, 2, 76), (24, 6, 74), (30, 2, 72),
        (32, 3, 79), (35, 1, 76), (36, 2, 74), (38, 2, 72), (40, 4, 76), (44, 2, 74), (46, 2, 72),
        (48, 3, 71), (51, 1, 72), (52, 2, 74), (54, 2, 71), (56, 4, 71), (60, 2, 67),
        // second eight bars: an octave of lift, landing on E to lead back to the top
        (64, 2, 81), (66, 2, 79), (68, 2, 76), (70, 2, 79), (72, 4, 81), (76, 2, 76), (78, 2, 79),
        (80, 3, 81), (83, 1, 79), (84, 2, 77), (86, 2, 76), (88, 6, 77), (94, 2, 79),
        (96, 3, 79), (99, 1, 76), (100, 2, 79), (102, 2, 84), (104, 4, 83), (108, 4, 79),
        (112, 2, 79), (114, 2, 81), (116, 4, 83), (120, 3, 79), (123, 1, 81), (124, 4, 76),
    };

    public static int ChordAt(int bar) => bar / ChordBars % PadChords.Length;

    public static bool IsSecondHalf(int bar) => bar >= Bars / 2;
}
