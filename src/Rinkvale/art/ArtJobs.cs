/*
 * Builds the lists of drawing jobs that ArtLibrary runs for the launch screen and for the rest of
 * the game. Each job wraps its painters in a function, so they run when the job is called, which
 * may be on several workers at once. Results are joined in list order, so a job's place here also
 * decides when its sprites are registered. The theme jobs and the lines job share one set of
 * lazily drawn wall lines and caps, created anew by each call of Rest.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Art.Drawing;
using Rinkvale.Art.Fx;
using Rinkvale.Art.Pieces;
using Rinkvale.Art.Tables;
using Rinkvale.Art.Ui;
using Rinkvale.Engine;

namespace Rinkvale.Art;

/// <summary>The drawing jobs, biggest first. Pictures that several jobs use are drawn once, by whichever needs them first.</summary>
internal static class ArtJobs
{
    /// <summary>Theme thumbnails: a 9:16 table at 41.6 pixels per unit.</summary>
    public const int ThumbWidth = 234;
    /// <summary>
    /// At 41.6 pixels per unit this is 10 units, and the width is 5.625. The table is composed to
    /// the width alone, so changing one without the other makes Theme stretch the picture to fit.
    /// </summary>
    public const int ThumbHeight = 416;

    /// <summary>
    /// Pairs the sprite with the full path it is registered by. The sprite's own name is only the
    /// part after the last slash, so "UI/icon_coin" is named "icon_coin".
    /// </summary>
    private static (string, Sprite) One(string path, PixelCanvas c, float ppu = 100f, Vector4 border = default, bool wrapU = false) =>
        (path, ArtLibrary.Sprite(path, c, ppu, border, wrapU));

    public static IReadOnlyList<ArtJob> Launch() => new ArtJob[]
    {
        new("logo", () => new[] { One(ArtPaths.Logo, Emblems.Logo()) }),
        new("backdrop", () => new[] { One(ArtPaths.Backdrop, Backdrops.Backdrop()) }),
        new("bar", () => UiParts(UiKit.Bar().Select(p => p()))),
    };

    public static IReadOnlyList<ArtJob> Rest()
    {
        // Two looks per mallet colour give eight entries: even ones glow, odd ones are plain.
        // Entry 5 is thus colour 5 / 2 = 2, plain. Lazy in its default mode lets one thread draw a
        // picture while others that ask for it wait.
        var lines = new Lazy<PixelCanvas>[2 * ArtPaths.MalletColours];
        var caps = new Lazy<PixelCanvas>[2 * ArtPaths.MalletColours];
        for (var i = 0; i < lines.Length; i++)
        {
            // Both values are locals of the loop body, so each closure keeps its own. Reading i
            // inside the closures instead would see its final value, past the end of the palette.
            var colour = Palette.Mallet[i / 2];
            var glowing = i % 2 == 0;
            lines[i] = new Lazy<PixelCanvas>(() => LineArt.Line(colour, glowing));
            caps[i] = new Lazy<PixelCanvas>(() => LineArt.Cap(colour, glowing));
        }

        var jobs = new List<ArtJob>();
        foreach (var theme in TableThemes.All) jobs.Add(new($"theme {theme.id}", () => Theme(theme, lines, caps)));
        for (var i = 0; i < ArtPaths.BallCount; i++)
        {
            // Copied for the closure, which runs after the loop has ended. Paths count from 1 and
            // skins from 0, so the first pass pairs Thumb/Ball/1 with BallSkins.All[0].
            var n = i + 1;
            jobs.Add(new($"ball {n}", () => new[] { One(ArtPaths.BallThumb(n), PuckArt.Render(BallSkins.All[n - 1]), PuckArt.PixelsPerUnit) }));
        }
        // ToArray makes the drawing happen inside the job, on its worker; the query alone would
        // draw nothing. The neon set comes before the classic one.
        jobs.Add(new("mallets", () => Enumerable.Range(0, ArtPaths.MalletColours)
            .Select(k => One(ArtPaths.NeonMallet(k), MalletArt.Neon(Palette.Mallet[k]), MalletArt.PixelsPerUnit))
            .Concat(Enumerable.Range(0, ArtPaths.MalletColours)
                .Select(k => One(ArtPaths.ClassicMallet(k), MalletArt.Classic(Palette.Mallet[k]), MalletArt.PixelsPerUnit)))
            .ToArray()));
        // Takes the same canvases as the theme jobs, and also forces the looks that no thumbnail
        // asked for.
        jobs.Add(new("lines", () => Enumerable.Range(0, lines.Length)
            .Select(i => One(ArtPaths.Line(i), lines[i].Value, wrapU: true))
            .Concat(Enumerable.Range(0, caps.Length).Select(i => One(ArtPaths.Cap(i), caps[i].Value, LineArt.CapPixelsPerUnit)))
            .ToArray()));
        // One job per part lets the parts spread over the workers. They all carry the name "ui",
        // so a job's name is no unique key.
        foreach (var part in UiKit.Parts()) jobs.Add(new("ui", () => UiParts(new[] { part() })));
        jobs.Add(new("icons", () => Icons.All.Select(g => One(ArtPaths.Icon(g.name), Icons.Render(g.glyph))).ToArray()));
        jobs.Add(new("emblems", () => new[]
        {
            One(ArtPaths.Icon("coin"), Emblems.Coin()),
            One(ArtPaths.Ui("badge_in_use"), Emblems.InUseBadge()),
            One(ArtPaths.Ui("vignette"), Backdrops.Vignette()),
        }));
        jobs.Add(new("fx", () => new[]
        {
            One(ArtPaths.FxDot, FxArt.Dot()), One(ArtPaths.FxSpark, FxArt.Spark()), One(ArtPaths.FxBarrier, FxArt.Barrier()),
            One(ArtPaths.FxMarkRing, MarkArt.Ring()), One(ArtPaths.FxMarkBars, MarkArt.Bars()),
        }));
        return jobs;
    }

    private static (string, Sprite)[] UiParts(IEnumerable<UiPart> parts) =>
        parts.Select(p => One(ArtPaths.Ui(p.name), p.canvas, border: p.border)).ToArray();

    /// <summary>A theme's background, its rail sections if it is classic, and its thumbnail drawn from them.</summary>
    private static IReadOnlyList<(string, Sprite)> Theme(ITableTheme theme, Lazy<PixelCanvas>[] lines, Lazy<PixelCanvas>[] caps)
    {
        var id = theme.id;
        var result = new List<(string, Sprite)>();
        var background = theme.Background();
        result.Add(One(ArtPaths.Background(id), background, TableGeometry.Unit));
        // Stays null for a theme without a rail. Otherwise the same canvases serve as sprites and
        // as input for the thumbnail, under keys that match the last segments of their paths.
        Dictionary<string, PixelCanvas>? sections = null;
        if (theme.rail is { } rail)
        {
            sections = new Dictionary<string, PixelCanvas>
            {
                ["goal_section"] = RailArt.Goal(rail),
                ["corner_section"] = RailArt.Corner(rail),
                ["line_section"] = RailArt.Line(rail),
            };
            result.Add(One(ArtPaths.GoalSection(id), sections["goal_section"], border: new Vector4(20, 0, 20, 0)));
            result.Add(One(ArtPaths.CornerSection(id), sections["corner_section"], border: new Vector4(RailArt.CornerRadius, 0, 0, RailArt.CornerRadius)));
            result.Add(One(ArtPaths.LineSection(id), sections["line_section"], wrapU: true));
        }

        // The walls as a table shows them idle: the plain looks, in the colours of the default mallets.
        var (top, bottom) = ThumbSlots(id);
        // Adding 1 to a slot picks its plain look: theme 1 uses entries 1 and 5, other themes 1
        // and 3. Caps are asked for only by neon themes, so a classic one does not trigger their
        // drawing.
        var parts = new TableComposer.Parts(background, lines[top + 1].Value, lines[bottom + 1].Value,
            theme.isNeon ? caps[top + 1].Value : null, theme.isNeon ? caps[bottom + 1].Value : null, sections, theme.isNeon);
        using var table = TableComposer.Compose(parts, ThumbWidth / (2 * TableLayout.W));
        // The clone gives the thumbnail a canvas of its own even when the size already fits, since
        // both variables are disposed at the end of the method.
        using var thumb = table.width == ThumbWidth && table.height == ThumbHeight ? table.Clone() : table.Resized(ThumbWidth, ThumbHeight);
        // Coverage turns the signed distance to the rounded outline into a soft edge: 0.5 on the
        // outline, 1 from half a pixel inside, 0 from half a pixel outside.
        thumb.Mask((x, y) => ArtMath.Coverage(Sd.RoundBox(x, y, ThumbWidth / 2f, ThumbHeight / 2f, ThumbWidth / 2f, ThumbHeight / 2f, 14)));
        result.Add(One(ArtPaths.ThemeThumb(id), thumb));
        // Must come after the composer has read the background. The lines and caps are not
        // disposed here, because other jobs still use them.
        background.Dispose();
        return result;
    }

    /// <summary>Colour slots of the top and bottom walls: the players' colours on theme 1, red and blue elsewhere.</summary>
    private static (int top, int bottom) ThumbSlots(int theme) => theme == 1 ? (2 * 0, 2 * 2) : (0, 2);
}
