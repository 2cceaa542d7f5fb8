/*
 * Checks which popup is active after one press of the back key, from seven starting situations.
 * The test starts a game, leaves it on the launch screen or takes it home, sets the situation up
 * through the scene's panels and manager, presses back and reads ActivePopup. An expected Null has
 * two meanings: nothing was opened, or, for SettingOpen, the open popup was closed.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;

namespace Rinkvale.Tests.Shell;

public class BackKeyTests
{
    public enum Situation { Launch, LoaderShown, NoClickShown, HomeNoPopup, MatchNoPopup, GameOverOpen, SettingOpen }

    [Theory]
    [InlineData(Situation.Launch, Popups.Null)]
    [InlineData(Situation.LoaderShown, Popups.Null)]
    [InlineData(Situation.NoClickShown, Popups.Null)]
    [InlineData(Situation.HomeNoPopup, Popups.QuitGame)]
    [InlineData(Situation.MatchNoPopup, Popups.Pause)]
    [InlineData(Situation.GameOverOpen, Popups.GameOver)]
    [InlineData(Situation.SettingOpen, Popups.Null)]
    public void The_back_key_navigates_by_the_situation(Situation situation, Popups expected)
    {
        using var game = new GameFixture();
        game.Advance(0.1f);
        // Launch stays 0.1 seconds into the launch screen and HomeNoPopup is complete once home is
        // reached, so neither has a case in the switch.
        if (situation != Situation.Launch) game.ToHome();
        game.With(() =>
        {
            switch (situation)
            {
                case Situation.LoaderShown: game.gm.adLoaderPanel.SetActive(true); break;
                case Situation.NoClickShown: game.gm.noClickPanel.SetActive(true); break;
                case Situation.MatchNoPopup: game.gm.Show_Screen(Screens.GamePlay); break;
                case Situation.GameOverOpen:
                    // The back key only needs some game-over popup on screen.
                    game.gm.popupTemplates.TryAdd(Popups.GameOver, new Template("GameOver", () => new GameObject("GameOver", new RectTransform())));
                    game.gm.Show_Popup(Popups.GameOver);
                    break;
                case Situation.SettingOpen: game.gm.Show_Popup(Popups.Setting); break;
            }
        });
        // Let the situation take effect before the key is pressed.
        game.Advance(0.02f);
        game.host.PressBack();
        game.Advance(0.05f);
        Assert.Equal(expected, GeneralDataManager.ActivePopup);
    }
}
