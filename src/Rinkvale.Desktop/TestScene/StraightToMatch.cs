using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Shell;

namespace Rinkvale.Desktop;

/// <summary>
/// The game, going straight from the home screen into a two-player match, as the Play button would: for pictures
/// of the table (`--scene match --set tableShape=N`).
/// </summary>
internal sealed class StraightToMatch : Component
{
    public const string Name = "match";

    public static void Build(SceneSetup setup)
    {
        SceneLayout.Build(setup.scene, setup.gameSettings);
        var driver = new GameObject("StraightToMatch");
        driver.AddComponent<StraightToMatch>();
        setup.scene.Add(driver);
    }

    protected override void Update()
    {
        if (GeneralDataManager.ActiveScreen != Screens.Home) return;
        GameManager.IsAI = false;
        GameManager.Inst!.Show_Screen(Screens.GamePlay);
        enabled = false;
    }
}
