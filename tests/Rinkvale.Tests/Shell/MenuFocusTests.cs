using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Shell;

/// <summary>The menus walked with keys or a pad: the ring moves from button to button and Enter presses it.</summary>
public class MenuFocusTests
{
    private static string? Step(MatchFixture f, MenuMove move)
    {
        f.scene.input.ReportMenuMove(move);
        f.host.Frames(1);
        return f.host.With(() => f.scene.FindObjectsOfType<MenuFocus>().Single().focused?.gameObject.name);
    }

    private static (bool shown, Rect ring, Rect button) Ring(MatchFixture f) => f.host.With(() =>
    {
        var focus = f.scene.FindObjectsOfType<MenuFocus>().Single();
        return (focus.ring.gameObject.activeInHierarchy, focus.ring.GetScreenRect(), ((RectTransform)focus.focused!.transform).GetScreenRect());
    });

    [Fact]
    public void Tab_walks_the_home_screen_and_wraps_round_and_enter_presses_the_button_in_the_ring()
    {
        using var f = new MatchFixture();
        var seen = new List<string?>();
        for (var i = 0; i < 12 && !seen.Contains("SettingsBtn"); i++) seen.Add(Step(f, MenuMove.Next));
        Assert.Contains("SettingsBtn", seen);
        Assert.Equal(seen.Count, seen.Distinct().Count());

        var (shown, ring, button) = Ring(f);
        Assert.True(shown);
        Assert.True(ring.xMin < button.xMin && ring.yMin < button.yMin && ring.xMax > button.xMax && ring.yMax > button.yMax, $"{ring} round {button}");

        Step(f, MenuMove.Previous);
        Assert.Equal("SettingsBtn", Step(f, MenuMove.Next));
        Step(f, MenuMove.Submit);
        Assert.Equal(Popups.Setting, GeneralDataManager.ActivePopup);
        // The home screen's button under the popup is no longer in the ring; the next step starts in the popup.
        Assert.False(f.host.With(() => f.scene.Find("FocusRing")!.activeSelf));
        Assert.Equal("MUSICBtn", Step(f, MenuMove.Next));
    }

    [Fact]
    public void In_a_popup_the_arrows_move_to_the_nearest_button_that_way_and_the_ring_stays_inside_it()
    {
        using var f = new MatchFixture();
        f.Tap("SettingsBtn");
        f.host.Advance(1f); // the popup has finished opening
        Assert.Equal("MUSICBtn", Step(f, MenuMove.Down)); // the first button of the popup
        Assert.Equal("SOUNDBtn", Step(f, MenuMove.Down));
        Assert.Equal("SOUNDBtn", Step(f, MenuMove.Right)); // nothing to its right: the ring stays
        Assert.Equal("MUSICBtn", Step(f, MenuMove.Up));

        Step(f, MenuMove.Submit);
        Assert.False(f.host.With(() => SoundManager.IsMusicOn));
    }

    [Fact]
    public void A_match_with_no_popup_keeps_the_keys_for_steering()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();

        Assert.Null(Step(f, MenuMove.Next));
        Step(f, MenuMove.Submit);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.False(f.host.With(() => f.scene.Find("FocusRing")!.activeSelf));
    }
}
