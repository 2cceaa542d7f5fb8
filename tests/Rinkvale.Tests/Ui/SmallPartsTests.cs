/*
 * Checks small interface behaviours: closing popups by a backdrop tap, a ButtonSound on the
 * buttons of the popup templates, the turning of RotateZ, and the answers to the quit prompt.
 * Tests that open a popup bring a GameFixture to the home screen and advance game time a little
 * before looking at the result. Which popup is open is read from the static GeneralDataManager.
 * The spinner test needs no game, only a HeadlessHost with one object in its scene.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

public class SmallPartsTests
{
    [Theory]
    [InlineData(Popups.QuitGame, true)]
    [InlineData(Popups.Setting, true)]
    [InlineData(Popups.Theme, true)]
    [InlineData(Popups.Shop, true)]
    [InlineData(Popups.DailyRewards, true)]
    [InlineData(Popups.Difficulty, true)]
    public void A_tap_on_the_backdrop_closes_the_popup_with_a_click_and_a_tap_on_its_panel_does_not(Popups popup, bool closes)
    {
        using var game = new GameFixture().ToHome();
        // The recorder takes the place of the scene's audio before the popup opens, so clip starts
        // can be counted later.
        var audio = new RecordingAudio(game.host.scene);
        game.host.scene.audio = audio;
        game.With(() => game.gm.Show_Popup(popup));
        game.Advance(0.05f);
        // Popups name their panel either "Panel" or "MainBg", so the second name is tried when the
        // first finds nothing.
        var panel = GeneralDataManager.ActivePopupObj!.transform.Find("Panel") ?? GeneralDataManager.ActivePopupObj!.transform.Find("MainBg");
        Assert.NotNull(panel);

        // A corner of the panel, where no control sits: the tap lands on the panel itself.
        var corner = game.With(() =>
        {
            // The layout is brought up to date first, since the corner is computed from the
            // panel's screen rectangle.
            Canvas.ForceUpdateCanvases();
            var r = ((RectTransform)panel!).GetScreenRect();
            return new Vector2(r.x + 30, r.y + 30);
        });
        game.host.Tap(corner);
        Assert.Equal(popup, GeneralDataManager.ActivePopup);

        // Only the difference from this count is asserted, so clicks recorded earlier do not
        // matter.
        var clicksBefore = audio.started.Count(s => s.clip == GameAssets.Clips.click.name);
        MenuChecks.TapBackdrop(game.host);
        game.Advance(0.05f);

        Assert.Equal(closes ? Popups.Null : popup, GeneralDataManager.ActivePopup);
        Assert.Equal(closes ? 1 : 0, audio.started.Count(s => s.clip == GameAssets.Clips.click.name) - clicksBefore);
    }

    [Fact]
    public void Every_button_of_every_popup_clicks()
    {
        using var game = new GameFixture().ToHome();
        var silent = new List<string>();
        foreach (var (popup, template) in game.gm.popupTemplates)
        {
            // Built detached: every button the template holds, whatever the popup shows once it comes to life.
            var buttons = game.With(() =>
            {
                var tree = template.Build();
                var found = tree.GetComponentsInChildren<Button>(includeInactive: true);
                // The picker's tiles come from templates of their own and are not in the built
                // tree, so their buttons are added here.
                if (tree.GetComponent<ThemeSelectPopUp>() is { } picker)
                {
                    found.AddRange(picker.themeItem.Build().GetComponentsInChildren<Button>(includeInactive: true));
                    found.AddRange(picker.ballItem.Build().GetComponentsInChildren<Button>(includeInactive: true));
                }
                return found;
            });
            // Without this check a popup with no buttons would pass unnoticed, as it adds nothing
            // to the silent list.
            Assert.True(buttons.Count > 0, $"{popup} has no buttons");
            silent.AddRange(buttons.Where(b => b.GetComponent<ButtonSound>() == null).Select(b => $"{popup}/{b.name}"));
        }
        Assert.True(game.gm.popupTemplates.Count >= 10);
        Assert.Empty(silent);
    }

    [Fact]
    public void A_spinner_turns_clockwise_with_game_time_and_stands_still_while_time_is_stopped()
    {
        var host = new HeadlessHost();
        RotateZ spinner = null!;
        host.Build(scene =>
        {
            var obj = new GameObject("Spinner");
            obj.transform.localEulerAngles = new Vector3(0, 0, 30);
            spinner = obj.AddComponent(new RotateZ { speed = 120 });
            scene.Add(obj);
        });
        // One frame runs before the start angle is read, so the test measures only the turn that
        // follows.
        host.Frames(1);
        var start = spinner.transform.localEulerAngles.Z;
        host.Advance(0.5f);
        // At speed 120, half a second turns 60 degrees, and clockwise lowers Z. The result falls
        // below zero and is compared without wrapping to 0-360.
        Assert.Equal(start - 60, spinner.transform.localEulerAngles.Z, 2);

        host.With(() => Time.timeScale = 0);
        host.Advance(1f);
        Assert.Equal(start - 60, spinner.transform.localEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData("YesBtn", true)]
    [InlineData("NoBtn", false)]
    public void The_quit_prompt_quits_on_yes_and_closes_on_no(string button, bool quits)
    {
        using var game = new GameFixture().ToHome();
        game.host.PressBack();
        game.Advance(0.05f);
        Assert.Equal(Popups.QuitGame, GeneralDataManager.ActivePopup);

        game.Tap(button);

        // Yes only requests the quit and leaves the prompt open; no closes it and requests
        // nothing.
        Assert.Equal(quits, game.host.scene.application.quitRequested);
        Assert.Equal(quits ? Popups.QuitGame : Popups.Null, GeneralDataManager.ActivePopup);
    }
}
