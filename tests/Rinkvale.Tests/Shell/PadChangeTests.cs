/*
 * Reports pad changes through the scene's input and checks the popup, the time scale and the toast
 * that follow. The outcome depends on the state at that moment: a running match gets the pause
 * popup and a longer message, while the home screen or an already paused match gets the message
 * alone.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Shell;

/// <summary>A gamepad plugged in or pulled out: the match pauses and a toast says why; elsewhere it is only said.</summary>
public class PadChangeTests
{
    /// <summary>
    /// Gives null when no toast is shown and throws when there are two, so each use also checks
    /// that toasts do not pile up.
    /// </summary>
    private static string? Toast(MatchFixture f) => f.host.With(() =>
        f.scene.FindObjectsOfType<ToastController>().SingleOrDefault()?.messageTxt.text);

    [Theory]
    [InlineData(1, false, "Pad 1 disconnected: match paused")]
    [InlineData(2, true, "Pad 2 connected: match paused")]
    public void A_pad_change_during_a_match_pauses_it_and_says_so(int pad, bool connected, string message)
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: true);
        f.WaitForPlay();

        f.scene.input.ReportPad(pad, connected);
        f.host.Advance(0.5f);

        Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
        // The pause has to stop game time as well as show its popup.
        Assert.Equal(0f, f.host.With(() => Time.timeScale));
        Assert.Equal(message, Toast(f));
    }

    [Fact]
    public void Off_the_match_or_over_an_open_popup_it_only_says_so()
    {
        using var f = new MatchFixture();
        f.scene.input.ReportPad(1, true);
        f.host.Advance(0.1f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal("Pad 1 connected", Toast(f));

        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        f.host.With(() => GameManager.Inst!.Show_Popup(Popups.Pause));
        f.host.Advance(0.5f);
        f.scene.input.ReportPad(1, false);
        f.host.Advance(0.1f);
        Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
        // Exactly one pause popup means the pad change did not stack a second over the open one.
        Assert.Single(f.host.With(() => f.scene.FindObjectsOfType<PausePopUp>()));
        Assert.Equal("Pad 1 disconnected", Toast(f));
    }
}
