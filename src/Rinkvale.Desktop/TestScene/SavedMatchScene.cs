using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Desktop;

/// <summary>
/// The game, going straight from the home screen to the two-player table, where a <see cref="ReplayViewer"/> plays
/// the saved match given with --replay.
/// </summary>
internal sealed class SavedMatchScene(MatchTape tape) : Component
{
    public static void Build(SceneSetup setup, MatchTape tape)
    {
        SceneLayout.Build(setup.scene, setup.gameSettings);
        var driver = new GameObject("SavedMatch");
        driver.AddComponent(new SavedMatchScene(tape));
        setup.scene.Add(driver);
    }

    protected override void Update()
    {
        if (GeneralDataManager.ActiveScreen == Screens.Launch)
        {
            FindObjectOfType<LaunchScreen>()?.LoadHomeScreen();
            return;
        }
        if (GeneralDataManager.ActiveScreen == Screens.Home)
        {
            GameManager.IsAI = false;
            GameManager.Inst!.Show_Screen(Screens.GamePlay);
            return;
        }
        if (GamePlayScreenController.Inst is not { } screen || screen.GeneratedPlayer.Count < 2) return;
        screen.gameObject.AddComponent(new ReplayViewer { tape = tape });
        enabled = false;
    }
}
