using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using static Rinkvale.Tests.Accessibility.ColourVision;

namespace Rinkvale.Tests.Accessibility;

/// <summary>
/// The colour-blind safe look, checked on the pixels the match draws: each side's mallet with its mark over the
/// table, and the score colours, as seen with the three common forms of colour blindness.
/// </summary>
public class ColourBlindLookTests
{
    private const int Grid = 48;
    private static readonly Vector3 Table = new(0x0B / 255f, 0x10 / 255f, 0x24 / 255f);

    /// <summary>The mallet of a side as drawn: its sprite over the table and its mark, if shown, over that.</summary>
    private static Vector3[] DrawMallet(MatchFixture f, int side, bool withMark = true) => f.host.With(() =>
    {
        var mallet = f.mallet(side).transform;
        var look = mallet.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite!;
        var markObj = mallet.Find("Mark")!.gameObject;
        var mark = markObj.activeSelf && withMark ? markObj.GetComponent<SpriteRenderer>() : null;
        var pixels = new Vector3[Grid * Grid];
        for (var y = 0; y < Grid; y++)
        for (var x = 0; x < Grid; x++)
        {
            float u = (x + 0.5f) / Grid, v = (y + 0.5f) / Grid;
            var c = Over(Table, Sample(look, u, v));
            var mu = (u - 0.5f) / 0.62f + 0.5f;
            var mv = (v - 0.5f) / 0.62f + 0.5f;
            if (mark?.sprite is { } m && mu is >= 0 and < 1 && mv is >= 0 and < 1) c = Over(c, Sample(m, mu, mv));
            pixels[y * Grid + x] = c;
        }
        return pixels;
    });

    private static Vector4 Sample(Sprite sprite, float u, float v)
    {
        var r = sprite.rect;
        return sprite.texture.GetPixel(r.X + (int)(u * r.Width), r.Y + (int)(v * r.Height)).ToVector4();
    }

    private static Vector3 Over(Vector3 under, Vector4 top) => Vector3.Lerp(under, new Vector3(top.X, top.Y, top.Z), top.W);

    private static float Lightness(Vector3 p) => 0.2126f * p.X + 0.7152f * p.Y + 0.0722f * p.Z;

    /// <summary>The mean colour of the lit pixels, the mallet's coloured rim and glow, as that viewer sees it.</summary>
    private static Vector3 Mean(IEnumerable<Vector3> pixels, Kind kind)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var p in pixels)
        {
            if (Lightness(p) < 0.2f) continue;
            sum += Simulate(p, kind);
            n++;
        }
        return sum / n;
    }

    private static MatchFixture Match(bool safe)
    {
        // The default colours, green at the bottom and red at the top, are the pair red-green colour blindness confuses.
        var f = new MatchFixture(store: s => s.SetInt("ColourBlindSafe", safe ? 1 : 0));
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        return f;
    }

    [Theory]
    [InlineData(Kind.Normal)]
    [InlineData(Kind.Protanopia)]
    [InlineData(Kind.Deuteranopia)]
    [InlineData(Kind.Tritanopia)]
    public void In_the_safe_look_the_two_mallets_and_the_two_scores_stay_plainly_different_colours(Kind kind)
    {
        using var f = Match(safe: true);
        var bottom = Mean(DrawMallet(f, 1), kind);
        var top = Mean(DrawMallet(f, 2), kind);
        Assert.True(DeltaE(bottom, top) > 20, $"mallets {DeltaE(bottom, top):F1} apart");

        var scores = f.host.With(() => (f.hud.player1ScoreTxt.color.ToVector3(), f.hud.player2ScoreTxt.color.ToVector3()));
        var gap = DeltaE(Simulate(scores.Item1, kind), Simulate(scores.Item2, kind));
        Assert.True(gap > 20, $"scores {gap:F1} apart");
    }

    [Fact]
    public void Without_it_the_default_colours_run_together_for_red_green_colour_blindness()
    {
        using var f = Match(safe: false);
        var gap = DeltaE(Mean(DrawMallet(f, 1), Kind.Deuteranopia), Mean(DrawMallet(f, 2), Kind.Deuteranopia));
        using var safe = Match(safe: true);
        var safeGap = DeltaE(Mean(DrawMallet(safe, 1), Kind.Deuteranopia), Mean(DrawMallet(safe, 2), Kind.Deuteranopia));

        Assert.True(gap < safeGap / 2, $"default {gap:F1} against safe {safeGap:F1}");
        Assert.False(f.host.With(() => f.mallet(1).transform.Find("Mark")!.gameObject.activeSelf));
    }

    [Fact]
    public void The_marks_differ_in_shape_so_the_sides_part_even_with_no_colour_at_all()
    {
        using var f = Match(safe: true);
        // Lightness alone, as a viewer with no colour vision sees it: the pixels each mark darkens barely overlap.
        bool[] Inked(int side) => DrawMallet(f, side).Zip(DrawMallet(f, side, withMark: false))
            .Select(p => Lightness(p.Second) - Lightness(p.First) > 0.1f).ToArray();
        var bottom = Inked(1);
        var top = Inked(2);
        var either = bottom.Zip(top).Count(p => p.First || p.Second);
        var both = bottom.Zip(top).Count(p => p.First && p.Second);

        Assert.True(either > Grid * Grid / 10, $"{either} inked pixels");
        Assert.True(both < either / 2, $"the marks share {both} of {either} inked pixels");
    }
}
