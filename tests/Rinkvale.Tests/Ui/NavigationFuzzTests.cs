using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Ui;

public class NavigationFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// A game-over popup for builds whose own is not in yet: the real one replaces it, and until then the fuzzer
    /// still has a way out of a finished match (the back key leaves a game-over popup alone).
    /// </summary>
    private static void EnsureGameOver(GameManager gm) => gm.popupTemplates.TryAdd(Popups.GameOver, new Template("GameOverStandIn", () =>
    {
        var (root, panel) = PopupFrame.Build("GameOverStandIn", "GAME OVER", new Microsoft.Xna.Framework.Vector2(800, 600), closeOnBackdrop: false);
        Rinkvale.Layout.Ui.Button(panel, "StandInHomeBtn", Look.Ui("button_secondary"), new(0.5f, 0), new(-190, 120), new(320, 130), () =>
        {
            GameManager.Inst!.Show_Screen(Screens.Home);
            GameManager.Hide_Popup(root);
        }, "HOME");
        Rinkvale.Layout.Ui.Button(panel, "StandInRetryBtn", Look.Ui("button_primary"), new(0.5f, 0), new(190, 120), new(320, 130), () =>
        {
            if (GeneralDataManager.RewardShowCount % 2 == 1)
            {
                GameManager.Inst!.Show_Popup(Popups.FreeReward);
                return;
            }
            GamePlayScreenController.Inst!.StartCoroutine(GamePlayScreenManager.ResetGame());
            GameManager.Hide_Popup(root);
        }, "RETRY");
        return root;
    }));

    [Theory]
    [InlineData(20260504)]
    [InlineData(7)]
    public void Ten_thousand_random_actions_keep_one_popup_named_time_running_and_coins_whole(long seed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CoinCount", 3000);
        store.SetInt("LastRewardDay", 1); // a gift waits on the first visit of the home screen
        using var game = new GameFixture(store);
        EnsureGameOver(game.gm);
        game.ToHome();

        var fuzzer = new NavigationFuzzer(game, seed);
        fuzzer.Run(10_000);
        output.WriteLine($"{game.host.scene.time.unscaledTime:F0} s of play, {fuzzer.goals} goals of {fuzzer.shotsFired} shots, {fuzzer.stepsInMatch} steps in matches; " + string.Join(", ", fuzzer.counts.Select(c => $"{c.Key} {c.Value}"))
            + "; popups " + string.Join(", ", fuzzer.popupsSeen));

        // The walk went where it should: into matches and through most popups.
        Assert.Contains(Screens.GamePlay, fuzzer.screensSeen);
        Assert.True(fuzzer.popupsSeen.Count >= 10, "popups seen: " + string.Join(", ", fuzzer.popupsSeen));
        Assert.True(fuzzer.buttonTaps > 3000);
    }
}
