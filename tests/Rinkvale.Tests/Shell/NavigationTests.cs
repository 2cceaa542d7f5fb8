/*
 * Checks how the game manager moves between screens, popups and toasts, and what it does with a
 * repeated request or a second manager. Tests call Show_Screen, Show_Popup and Show_Toast inside
 * With, advance the clock, then read the active screen or popup and the objects left in the scene.
 * A short advance of 0.02 seconds follows a change where a closed object has to be gone before the
 * check.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Shell;

public class NavigationTests
{
    [Fact]
    public void The_launch_screen_shows_for_five_seconds_then_the_home_screen()
    {
        using var game = new GameFixture();
        game.Advance(0.1f);
        Assert.Equal(Screens.Launch, GeneralDataManager.ActiveScreen);
        Assert.True(game.IsShown("LaunchScreen"));
        // Brackets the five seconds: 0.1 + 4.8 = 4.9 is still launch, and 0.2 more makes 5.1,
        // which is home.
        game.Advance(4.8f);
        Assert.Equal(Screens.Launch, GeneralDataManager.ActiveScreen);
        game.Advance(0.2f);
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        Assert.False(game.IsShown("LaunchScreen"));
        Assert.True(game.IsShown("HomeScreen"));
        Assert.True(game.IsShown("CoinPanel"));
    }

    [Fact]
    public void Asking_for_the_shown_screen_or_the_open_popup_changes_nothing()
    {
        using var game = new GameFixture().ToHome();
        game.With(() =>
        {
            game.gm.Show_Screen(Screens.Home);
            game.gm.Show_Popup(Popups.QuitGame);
        });
        // Keep the object itself, since a popup closed and opened again would have the same
        // ActivePopup value but be another instance.
        var first = GeneralDataManager.ActivePopupObj;
        game.With(() => game.gm.Show_Popup(Popups.QuitGame));
        Assert.Same(first, GeneralDataManager.ActivePopupObj);
    }

    [Fact]
    public void Opening_a_popup_closes_the_open_one_and_null_just_closes()
    {
        using var game = new GameFixture().ToHome();
        game.With(() => game.gm.Show_Popup(Popups.Setting));
        var settings = GeneralDataManager.ActivePopupObj;
        game.With(() => game.gm.Show_Popup(Popups.QuitGame));
        game.Advance(0.02f);
        // The old popup's object must be destroyed, not merely hidden.
        Assert.False(settings.IsAlive());
        Assert.Equal(Popups.QuitGame, GeneralDataManager.ActivePopup);

        game.With(() => game.gm.Show_Popup(Popups.Null));
        game.Advance(0.02f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Null(GeneralDataManager.ActivePopupObj);
        // An empty parent shows that no popup object was left behind after closing.
        Assert.Equal(0, game.gm.popUpParent.childCount);
    }

    [Fact]
    public void Two_toasts_in_a_row_the_first_goes_at_once_and_the_second_lives_its_full_time()
    {
        using var game = new GameFixture().ToHome();
        game.With(() => game.gm.Show_Toast("first"));
        // Leaves the first toast part of its life, so its removal below comes from the second
        // toast and not from its own timer.
        game.Advance(1f);
        game.With(() => game.gm.Show_Toast("second"));
        game.Advance(0.02f);
        var toasts = game.host.scene.FindObjectsOfType<ToastController>();
        Assert.Equal("second", Assert.Single(toasts).messageTxt.text);
        // Toasts do not live under the popup parent, so they do not count as popups there.
        Assert.Equal(0, game.gm.popUpParent.childCount);

        // The second toast is now about 2.62 seconds old and still shown; at 3.02 it is gone. A
        // timer left over from the first toast would have ended about a second sooner and taken
        // the second one with it.
        game.Advance(2.6f);
        Assert.Single(game.host.scene.FindObjectsOfType<ToastController>());
        game.Advance(0.4f);
        Assert.Empty(game.host.scene.FindObjectsOfType<ToastController>());
    }

    [Fact]
    public void A_second_game_manager_stays_unregistered()
    {
        using var game = new GameFixture();
        var first = game.gm;
        var second = game.With(() =>
        {
            var obj = new GameObject("Another");
            var gm = obj.AddComponent<GameManager>();
            game.host.scene.Add(obj);
            return gm;
        });
        Assert.Same(first, game.gm);
        // The newcomer loses only the registration: the first manager stays in place and the
        // second object is not destroyed.
        Assert.False(second.isRegistered);
        Assert.True(second.IsAlive());
    }

    /// <summary>
    /// IPhone is listed beside Desktop to show that the button depends on Android itself, not on
    /// being a phone.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.IPhone, false)]
    public void The_more_games_button_shows_on_android_only(RuntimePlatform platform, bool shown)
    {
        using var game = new GameFixture(platform: platform).ToHome();
        Assert.Equal(shown, game.IsShown("MoreGamesBtn"));
    }
}
