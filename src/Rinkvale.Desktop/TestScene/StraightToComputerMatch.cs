using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The game, going straight from the home screen into a match against the computer at the medium difficulty, as
/// the setup popup's Play button would: with --autoplay, a match that plays itself, for measuring a running match
/// (`--scene computer --autoplay`).
/// </summary>
internal sealed class StraightToComputerMatch : Component
{
    public const string Name = "computer";
    public const string Difficulty = "Medium";

    public static void Build(SceneSetup setup)
    {
        SceneLayout.Build(setup.scene, setup.gameSettings);
        var driver = new GameObject("StraightToComputerMatch");
        driver.AddComponent<StraightToComputerMatch>();
        setup.scene.Add(driver);
    }

    protected override void Update()
    {
        if (GeneralDataManager.ActiveScreen != Screens.Home) return;
        GameManager.IsAI = true;
        GameManager.DifficultyType = Difficulty;
        GameManager.Inst!.Show_Screen(Screens.GamePlay);
        enabled = false;
    }
}
