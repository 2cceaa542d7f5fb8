using System.Globalization;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Ui;

/// <summary>
/// The game-over card's STATS page: the match's figures from its recording, the best ones against this difficulty,
/// and a heat map of where each player struck the puck, over the result card.
/// </summary>
public sealed class GameOverStatsPage : Component
{
    public const int HeatColumns = 6, HeatRows = 10;
    /// <summary>The table the heat map covers, in world units: the mallets' reach across, goal line to goal line up.</summary>
    public const float HeatHalfWidth = 3f;

    // Layout
    public GameObject page = null!;
    public Text[] one = new Text[4], two = new Text[4];
    public Text fastestTxt = null!, rallyTxt = null!, bestShotTxt = null!, bestRallyTxt = null!;
    /// <summary>Row by row from the bottom (Player One's goal), column by column from the left.</summary>
    public Image[] heat = new Image[HeatColumns * HeatRows];
    public Color oneColour, twoColour;

    public MatchStats? stats { get; private set; }

    /// <summary>Fills the page from a decided match and keeps its best figures against <paramref name="difficulty"/>.</summary>
    public void Show(MatchStats match, string difficulty)
    {
        stats = match;
        GeneralDataManager.SaveBests(difficulty, match.fastestShot, match.longestRally);
        for (var p = 0; p < 2; p++)
        {
            var column = p == 0 ? one : two;
            column[0].text = Number(match.shots[p]);
            column[1].text = Number(match.onGoal[p]);
            column[2].text = Number(match.saves[p]);
            column[3].text = match.halfSeconds[p].ToString("0", CultureInfo.InvariantCulture) + " s";
        }
        fastestTxt.text = Speed(match.fastestShot);
        rallyTxt.text = Number(match.longestRally);
        bestShotTxt.text = Speed(GeneralDataManager.BestShot(difficulty));
        bestRallyTxt.text = Number(GeneralDataManager.BestRally(difficulty));
        FillHeat(match);
        page.SetActive(false);
    }

    /// <summary>The card's STATS button opens the page, the page's BACK closes it.</summary>
    public void Toggle_Btn_Click() => page.SetActive(!page.activeSelf);

    /// <summary>"26.6 u/s · 22.7 km/h".</summary>
    public static string Speed(float unitsPerSecond) =>
        unitsPerSecond.ToString("0.0", CultureInfo.InvariantCulture) + " u/s  " +
        MatchStats.Kmh(unitsPerSecond).ToString("0.0", CultureInfo.InvariantCulture) + " km/h";

    /// <summary>The heat map cell a strike at this table point falls in.</summary>
    public static int Cell(Vector2 at)
    {
        var c = (int)MathF.Floor((at.X + HeatHalfWidth) / (2 * HeatHalfWidth) * HeatColumns);
        var r = (int)MathF.Floor((at.Y + MatchStats.GoalLineY) / (2 * MatchStats.GoalLineY) * HeatRows);
        return Math.Clamp(r, 0, HeatRows - 1) * HeatColumns + Math.Clamp(c, 0, HeatColumns - 1);
    }

    private void FillHeat(MatchStats match)
    {
        var counts = new int[2, heat.Length];
        var most = 1;
        for (var p = 0; p < 2; p++)
            foreach (var at in match.strikePoints[p])
                most = Math.Max(most, ++counts[p, Cell(at)]);
        for (var i = 0; i < heat.Length; i++)
        {
            // Each player's strikes glow in their colour, brighter where they struck more often.
            float a = counts[0, i] / (float)most, b = counts[1, i] / (float)most;
            var glow = a + b;
            var mix = glow <= 0 ? Color.Transparent : Color.Lerp(oneColour, twoColour, b / glow);
            heat[i].color = new Color(mix, MathF.Min(1f, 0.15f + 0.85f * glow) * (glow > 0 ? 1f : 0f));
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
