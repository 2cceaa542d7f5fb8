/*
 * Opens each popup over a running match at the two larger text sizes and measures its labels as
 * drawn on screen. EveryPopup supplies the cases, and Labels turns each visible text into a screen
 * block with a fit flag and a growth ratio. The test then requires that every label fits its
 * rectangle, that at least one grew and that no two blocks overlap.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Accessibility;

/// <summary>Larger text: every popup's labels drawn bigger, none cut off and none over another.</summary>
public class LargerTextTests
{
    public static TheoryData<Popups, int> EveryPopup()
    {
        var data = new TheoryData<Popups, int>();
        // Null stands for no popup, so it gets no row; each other value gets one row for 125 and
        // one for 150.
        foreach (var popup in Enum.GetValues<Popups>())
            if (popup != Popups.Null)
                foreach (var size in new[] { 125, 150 }) data.Add(popup, size);
        return data;
    }

    /// <summary>Each shown label's block of lines on screen, with whether all its lines fit its rectangle.</summary>
    private static List<(string name, Rect block, bool fits, float grew)> Labels(MatchFixture f, GameObject root) => f.host.With(() =>
    {
        var found = new List<(string, Rect, bool, float)>();
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            // Hidden, blank and fully transparent labels are skipped, since they could not visibly
            // overlap anything.
            if (!text.gameObject.activeInHierarchy || text.displayText.Trim().Length == 0 || text.color.A == 0) continue;
            var rt = text.rectTransform;
            var local = rt.rect;
            var drawn = text.drawnRect;
            var screen = rt.GetScreenRect();
            // Converts the text's local units to screen pixels: a label 200 wide locally and 400
            // on screen gives 2, so a drawn offset of 10 becomes 20.
            var sx = screen.width / local.width;
            var sy = screen.height / local.height;
            var block = new Rect(screen.x + (drawn.x - local.x) * sx, screen.y + (drawn.y - local.y) * sy, drawn.width * sx, drawn.height * sy);
            var fits = drawn.width <= local.width + 0.01f && drawn.height <= local.height + 0.01f;
            found.Add((text.gameObject.name, block, fits, text.drawnSize / text.fontSize));
        }
        return found;
    });

    [Theory]
    [MemberData(nameof(EveryPopup))]
    public void Every_popup_draws_its_text_larger_with_nothing_cut_off_or_overlapping(Popups popup, int size)
    {
        using var f = new MatchFixture(store: s => s.SetInt("TextSize", size));
        f.StartMatch(againstComputer: true);
        f.WaitForPlay();
        f.host.With(() => GameManager.Inst!.Show_Popup(popup));
        f.host.Advance(1f);
        var root = f.host.With(() => GeneralDataManager.ActivePopupObj);
        Assert.True(root.IsAlive(), $"{popup} did not open");

        var labels = Labels(f, root!);
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.True(l.fits, $"{popup}: '{l.name}' is cut off ({l.block.width:F0} x {l.block.height:F0} at {l.grew:F2})"));
        // Without this, the test would also pass if the stored size were ignored.
        Assert.Contains(labels, l => l.grew > 1.01f);
        for (var i = 0; i < labels.Count; i++)
            for (var j = i + 1; j < labels.Count; j++)
            {
                var (a, b) = (labels[i].block, labels[j].block);
                // Blocks must share more than one pixel on both axes to count: x ranges 0 to 100
                // and 99.5 to 150 share only 0.5 and pass.
                var overlap = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 1 && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 1;
                Assert.False(overlap, $"{popup}: '{labels[i].name}' {a} overlaps '{labels[j].name}' {b}");
            }
    }
}
