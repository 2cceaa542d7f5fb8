/*
 * Measures where HUD elements land on screens of several shapes and compares that with the table
 * in play. The pause button is turned from screen pixels into world units, so that real shots at
 * its corner can be measured against it. The scores are compared in pixels with the centre line
 * and the right wall.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Match;

public class HudPlacementTests
{
    public static TheoryData<int, int, int> Tables()
    {
        // All eleven table shapes are tried on one screen size, then three other screen sizes with
        // a shape each, since both the outline and the aspect ratio decide how near the corner the
        // puck can get.
        var data = new TheoryData<int, int, int>();
        for (var shape = 1; shape <= 11; shape++) data.Add(1080, 1920, shape);
        data.Add(1080, 2400, 8);
        data.Add(1536, 2048, 8);
        data.Add(720, 1600, 1);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_puck_never_passes_under_the_pause_button(int width, int height, int shape)
    {
        using var f = new MatchFixture(width, height, tableShape: shape);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        var (centre, radius) = f.host.With(() =>
        {
            var rect = ((RectTransform)f.scene.Find("PauseBtn")!.transform).GetScreenRect();
            var camera = GameManager.Inst!.mainCamera;
            var a = camera.ScreenToWorldPoint(new Vector3(rect.xMin, rect.yMin, 0));
            var b = camera.ScreenToWorldPoint(new Vector3(rect.xMax, rect.yMax, 0));
            // The button is treated as a circle: the middle of its rectangle, with half its width
            // in world units as the radius.
            return (new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2), (b.X - a.X) / 2);
        });
        // The view runs from -5 to 5 in world height, so its half width follows from the aspect
        // ratio: 2.8125 at 1080 by 1920 and 2.25 at 1080 by 2400.
        var halfWidth = 5f * width / height;
        Assert.True(centre.X < -halfWidth / 2 && centre.Y < -2.5f, "the button is in the bottom-left corner");
        Assert.True(centre.X - radius >= -halfWidth - 0.01f && centre.Y - radius >= -5.01f, "the whole button is on the screen");

        // Shots at the corner from all over the bottom half, each followed until it has bounced about.
        var closest = float.MaxValue;
        var nearest = Vector2.Zero;
        for (var shot = 0; shot < 12; shot++)
        {
            // The starting point moves right and down with each shot, from (-0.5, -1) to (0.38,
            // -3.2) with x in half widths, while the speed climbs from 10 to 21.
            var from = new Vector2(-halfWidth * 0.5f + shot * 0.08f * halfWidth, -1f - shot * 0.2f);
            var aim = Vector2.Normalize(new Vector2(-halfWidth, -5f) - from);
            f.Throw(from, aim * (10f + shot));
            for (var frame = 0; frame < 40 && f.puck != null; frame++)
            {
                f.host.Frames(1);
                // The puck can vanish during the frame just run, when the shot ends in a goal, so
                // it is looked up again before it is measured.
                if (f.puck is not { } puck) continue;
                var at = MatchFixture.Xy(puck.transform.position);
                if (Vector2.Distance(at, centre) >= closest) continue;
                closest = Vector2.Distance(at, centre);
                nearest = at;
            }
            // A goal took the puck away; the next throw needs the newly served one.
            if (f.puck == null) f.WaitForPlay();
        }
        Assert.True(closest >= radius + PieceLayout.PuckRadius - 0.02f, $"the puck at {nearest} came within {closest:0.00} of the button at {centre} (radius {radius:0.00})");
    }
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    [InlineData(720, 1600)]
    public void The_scores_stand_level_either_side_of_the_centre_line_clear_of_it_and_of_the_side_wall(int width, int height)
    {
        using var f = new MatchFixture(width, height);
        f.StartMatch(againstComputer: false);
        var (bottom, top, wallInside) = f.host.With(() =>
        {
            var hud = GamePlayUIController.Inst!;
            var inside = ((RectTransform)f.scene.Find("EdgeRight")!.transform).GetScreenRect().center.X;
            return (hud.player1ScoreTxt.rectTransform.GetScreenRect(), hud.player2ScoreTxt.rectTransform.GetScreenRect(), inside);
        });
        var centreLine = height / 2f;
        Assert.True(bottom.yMax < centreLine - 10 && top.yMin > centreLine + 10, $"{bottom} and {top} keep off the centre line");
        Assert.Equal(bottom.center.X, top.center.X, 1);
        // The gaps to the centre line are compared from the two text centres, so the scores must
        // mirror each other.
        Assert.Equal(centreLine - bottom.center.Y, top.center.Y - centreLine, 1);
        Assert.True(bottom.xMax < wallInside && top.xMax < wallInside, "both stand inside the right wall");
    }
}
