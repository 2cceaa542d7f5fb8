/*
 * Dresses the wall renderers in the current theme's goal, corner and line sprites, then fits
 * corners and lines to the table's width. StartGame calls SetSprites only for themes that are not
 * neon.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Match;

// The classic tables' sprite-drawn wall sections, skinned and sized at every match start.
public sealed partial class GamePlayScreenController
{
    public void SetSprites()
    {
        var theme = GeneralDataManager.CurrentTheme;
        var goal = Resources.Load<Sprite>(ThemePath(theme, "goal_section"));
        var corner = Resources.Load<Sprite>(ThemePath(theme, "corner_section"));
        var line = Resources.Load<Sprite>(ThemePath(theme, "line_section"));
        goalDown.sprite = goal;
        goalUp.sprite = goal;
        foreach (var r in Corners()) r.sprite = corner;
        foreach (var r in Lines()) r.sprite = line;

        // The total width counts from the centre to one side: at 3, b is (6 − 1.9) / 2 = 2.05 and
        // the lines sit at x = −1.025.
        var b = SideSectionWidth(global::Rinkvale.Table.SetScreenSize.Instance!.totalWidth);
        foreach (var r in Lines()) r.transform.localPosition = new Vector3(-b / 2, -0.5f, 0);
        // Only the width follows the screen; each renderer keeps the height it already has.
        foreach (var r in Corners()) r.size = new Vector2(b, r.size.Y);
        foreach (var r in Lines()) r.size = new Vector2(b, r.size.Y);
    }

    /// <summary>From a goal post to the screen's side: (2W − 1.9) / 2.</summary>
    internal static float SideSectionWidth(float totalWidth) => (2 * totalWidth - 1.9f) * 0.5f;

    private SpriteRenderer[] Corners() => [rightAngleDown, leftAngleDown, rightAngleUp, leftAngleUp];
    private SpriteRenderer[] Lines() => [rightLineDown, rightLineUp, leftLineDown, leftLineUp];
}
