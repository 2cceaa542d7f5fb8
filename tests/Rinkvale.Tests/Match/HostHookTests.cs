/*
 * Checks VirtualFingerAnchors.ForKeySet and the table shape setting against a running match. The
 * anchor is tested by use: a touch put down exactly there must be recorded as holding the expected
 * mallet. The shape is tested by comparing the table's first line with the outline ShapeController
 * builds for the expected number.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Table;

namespace Rinkvale.Tests.Match;

/// <summary>The two values the desktop host reads from the game: where virtual fingers touch down, and the table shape.</summary>
public class HostHookTests
{
    [Theory]
    [InlineData(false, 1, PlayerInfo.PlayerTwo)]
    [InlineData(false, 0, PlayerInfo.PlayerOne)]
    [InlineData(true, 1, PlayerInfo.PlayerOne)]
    [InlineData(true, 0, PlayerInfo.PlayerOne)]
    public void A_key_sets_virtual_finger_lands_on_the_mallet_it_steers(bool againstComputer, int keySet, PlayerInfo steered)
    {
        using var f = new MatchFixture();
        // With no match started there is no mallet to steer, so the answer is null and callers
        // have to handle that.
        Assert.Null(VirtualFingerAnchors.ForKeySet(f.scene, keySet));
        f.StartMatch(againstComputer, againstComputer ? "Easy" : null);
        f.WaitForPlay();
        // The enum's number doubles as the mallet's number. Against the computer both key sets
        // steer mallet 1.
        var mallet = f.mallet((int)steered);

        var anchor = VirtualFingerAnchors.ForKeySet(f.scene, keySet)!.Value;

        Assert.Equal(f.Pixels(MatchFixture.Xy(mallet.transform.position)), anchor);
        f.host.TouchDown(7, anchor);
        f.host.Frames(1);
        Assert.Equal(mallet.name, f.screen.TouchDetail[7]);
    }

    [Theory]
    [InlineData(0, TableTemplateLayout.DefaultShape)]
    [InlineData(5, 5)]
    [InlineData(11, 11)]
    [InlineData(12, TableTemplateLayout.DefaultShape)]
    [InlineData(-3, TableTemplateLayout.DefaultShape)]
    public void The_table_shape_setting_picks_an_outline_and_anything_else_keeps_the_layouts_own(int setting, int built)
    {
        using var f = new MatchFixture(tableShape: setting);
        f.StartMatch(againstComputer: false);
        f.host.Frames(1);

        Assert.Equal(built, f.table.shapeNumber);
        // The half size is that of a 1080 by 1920 screen, 5 units high and 5 * 1080 / 1920 =
        // 2.8125 wide.
        Assert.Equal(ShapeController.BuildOutline(built, new Vector2(2.8125f, 5f), 4f).pieces[0], f.table.allLines[0].points);
    }
}
