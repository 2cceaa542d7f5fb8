/*
 * Checks the one-line summary FrameNotes builds from the frames recorded in it. Frames go in
 * through Record, and Report is given the median and returns space-separated key=value words,
 * which Word picks apart. A frame is slow when it took more than twice the median; figures for
 * slow frames stand beside those for all of them.
 */
using System.Globalization;
using Rinkvale.Desktop;

namespace Rinkvale.Desktop.Tests;

/// <summary>The slow frames' line: which frames count as slow and what is tallied for them against all frames.</summary>
public class FrameNotesTests
{
    /// <summary>
    /// A frame with no redraw, collections or uploads, whose timings are fixed shares of its
    /// length, so it adds only time to the tallies.
    /// </summary>
    private static FrameNote Plain(double ms) => new(ms, KeptRedraw.None, 0, (0, 0, 0), false, 0, 0, ms / 2, ms / 2, ms / 4, ms / 2);

    private static double Word(string line, string key)
    {
        foreach (var word in line.Split(' '))
            if (word.StartsWith(key + "=", StringComparison.Ordinal))
                return double.Parse(word[(key.Length + 1)..], CultureInfo.InvariantCulture);
        throw new Xunit.Sdk.XunitException($"no {key} in: {line}");
    }

    [Fact]
    public void Frames_over_twice_the_median_are_tallied_apart_with_what_they_did()
    {
        // Sized for exactly the ten frames recorded below, so none is dropped.
        var notes = new FrameNotes(10);
        for (var i = 0; i < 6; i++) notes.Record(Plain(4));
        notes.Record(Plain(8)); // exactly twice the median: not slow
        notes.Record(new FrameNote(20, KeptRedraw.Within, 30_000, (1, 0, 0), true, 0, 0.5, 16, 15, 2, 3));
        notes.Record(new FrameNote(12, KeptRedraw.Whole, 2_073_600, (1, 1, 1), false, 2, 0, 3, 3, 2, 8));
        notes.Record(Plain(5));

        var line = notes.Report(medianMs: 4);

        // The limit is 2 × 4 = 8 ms, leaving the 20 ms and 12 ms frames as slow. Their means are
        // (20 + 12) / 2 = 16 overall, (16 + 3) / 2 = 9.5 for the tick and (3 + 8) / 2 = 5.5 for
        // presenting.
        Assert.StartsWith("frame-slow over-ms=8.000 ", line, StringComparison.Ordinal);
        (string key, double value)[] expected =
        [
            ("slow", 2), ("slow-mean-ms", 16), ("slow-tick-ms", 9.5), ("slow-present-ms", 5.5),
            ("slow-within", 1), ("slow-whole", 1), ("slow-redraw-px", (30_000 + 2_073_600) / 2),
            ("slow-gc0", 2), ("slow-gc2", 1), ("slow-forced", 1), ("slow-uploads", 1),
            ("all", 10), ("all-gc0", 2), ("all-present-p99-ms", 8),
        ];
        foreach (var (key, value) in expected) Assert.Equal((key, value), (key, Word(line, key)));
    }

    [Fact]
    public void Keeps_no_more_notes_than_it_was_sized_for_and_reports_an_empty_run()
    {
        var notes = new FrameNotes(2);
        // With nothing recorded there is no median, so NaN must still give a line that can be
        // read.
        Assert.Equal(0, Word(notes.Report(medianMs: double.NaN), "all"));
        foreach (var ms in new[] { 1.0, 2.0, 50.0 }) notes.Record(Plain(ms));

        Assert.Equal(2, notes.count);
        // The limit is 3 ms, so the 50 ms frame would count as slow had it been kept; zero shows
        // that the third note was dropped and did not replace an earlier one.
        Assert.Equal(0, Word(notes.Report(medianMs: 1.5), "slow"));
    }
}
