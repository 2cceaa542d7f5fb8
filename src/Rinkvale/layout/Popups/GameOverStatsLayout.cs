using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>
/// The STATS page over the game-over card: a table of both players' shots, shots on goal, saves and time in their
/// half, the fastest shot, the longest rally and the bests at this difficulty, and a neon heat map of strikes.
/// It hangs from the card's top edge and fits the shorter card of a loss.
/// </summary>
internal static class GameOverStatsLayout
{
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly string[] Rows = ["SHOTS", "ON GOAL", "SAVES", "PUCK IN HALF"];
    private const float RowStep = 58;
    private const float Cell = 30;

    public static void Build(GameObject card, GameOverPopUp popup, GameOverStatsPage stats)
    {
        stats.oneColour = Palette.Cyan;
        stats.twoColour = Palette.Magenta;
        var page = Ui.Fill(card, "StatsPage");
        Ui.Image(page, Look.Ui("popup"), sliced: true, raycast: true);
        // The card's face is see-through; a second one keeps the result beneath from showing.
        Ui.Image(Ui.Fill(page, "Face"), Look.Ui("popup"), sliced: true);
        stats.page = page;
        Ui.Label(page, "StatsTitle", "STATS", 76, Palette.Gold, Top, new Vector2(0, -90), new Vector2(500, 110));

        Ui.Label(page, "OneHead", "YOU", 40, Palette.Cyan, Top, new Vector2(110, -185), new Vector2(200, 50));
        Ui.Label(page, "TwoHead", "CPU", 40, Palette.Magenta, Top, new Vector2(270, -185), new Vector2(200, 50));
        for (var i = 0; i < Rows.Length; i++)
        {
            var y = -245 - i * RowStep;
            Ui.Label(page, "Row" + i, Rows[i], 40, Palette.Muted, Top, new Vector2(-160, y), new Vector2(360, 56), TextAnchor.MiddleLeft);
            stats.one[i] = Ui.Label(page, "One" + i, "", 46, Palette.Ink, Top, new Vector2(110, y), new Vector2(160, 56));
            stats.two[i] = Ui.Label(page, "Two" + i, "", 46, Palette.Ink, Top, new Vector2(270, y), new Vector2(160, 56));
        }
        stats.fastestTxt = Line(page, "Fastest", "FASTEST SHOT", -480);
        stats.rallyTxt = Line(page, "Rally", "LONGEST RALLY", -536);
        stats.bestShotTxt = Line(page, "BestShot", "BEST SHOT", -592);
        stats.bestRallyTxt = Line(page, "BestRally", "BEST RALLY", -648);
        HeatMap(page, stats);
        // At the page's foot, which follows the shorter card of a loss.
        Ui.Button(page, "StatsBackBtn", Look.Ui("button_secondary"), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, 110),
            stats.Toggle_Btn_Click, "BACK", 50);
        popup.statsPage = stats;
        page.SetActive(false);
    }

    private static Text Line(GameObject page, string name, string caption, float y)
    {
        Ui.Label(page, name + "Caption", caption, 36, Palette.Muted, Top, new Vector2(-200, y), new Vector2(280, 56), TextAnchor.MiddleLeft);
        return Ui.Label(page, name + "Txt", "", 40, Palette.Ink, Top, new Vector2(130, y), new Vector2(420, 56), TextAnchor.MiddleRight);
    }

    /// <summary>A small dark table with its centre line and goal mouths, one glowing cell per strike area.</summary>
    private static void HeatMap(GameObject page, GameOverStatsPage stats)
    {
        var size = new Vector2(GameOverStatsPage.HeatColumns * Cell, GameOverStatsPage.HeatRows * Cell);
        var table = Ui.Rect(page, "HeatMap", Top, new Vector2(0, -680 - size.Y / 2 - 12), size + new Vector2(24, 24));
        Ui.Image(table, Look.Ui("panel"), new Color(20, 24, 60), sliced: true);
        var line = Ui.Rect(table, "CentreLine", Middle, Vector2.Zero, new Vector2(size.X, 3));
        Ui.Image(line, null, new Color(Palette.Magenta, 160));
        for (var end = -1; end <= 1; end += 2)
        {
            var mouth = Ui.Rect(table, end < 0 ? "MouthOne" : "MouthTwo", Middle, new Vector2(0, end * (size.Y / 2 + 6)),
                new Vector2(size.X * MatchStats.GoalHalfWidth / GameOverStatsPage.HeatHalfWidth, 6));
            Ui.Image(mouth, null, end < 0 ? Palette.Cyan : Palette.Magenta);
        }
        for (var r = 0; r < GameOverStatsPage.HeatRows; r++)
            for (var c = 0; c < GameOverStatsPage.HeatColumns; c++)
            {
                var at = new Vector2((c + 0.5f) * Cell - size.X / 2, (r + 0.5f) * Cell - size.Y / 2);
                var cell = Ui.Rect(table, "Heat" + r + "_" + c, Middle, at, new Vector2(Cell - 4, Cell - 4));
                stats.heat[r * GameOverStatsPage.HeatColumns + c] = Ui.Image(cell, MatchArt.Sprite("Fx/Dot"), Color.Transparent);
            }
    }
}
