using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Bench;

/// <summary>A fresh game on the headless host, sound and replays off, gone from the home screen into a match against the computer.</summary>
internal static class ComputerMatch
{
    /// <summary>Builds the game with the reference player on the bottom mallet and starts a match at that difficulty.</summary>
    public static void Start(HeadlessHost host, string difficulty, int tableShape = 0)
    {
        host.services.store.SetInt(SoundManager.SoundKey, 0);
        host.services.store.SetInt(SoundManager.MusicKey, 0);
        // Nobody watches a simulated match: its goals go straight to the serve.
        host.services.store.SetInt(nameof(GeneralDataManager.IsReplayOn), 0);
        host.Build(s => SceneLayout.Build(s, GameSettings.Default with { autoplay = true, tableShape = tableShape }));
        host.Advance(LaunchScreen.FillSeconds + 0.1f);
        host.With(() => HomeScreen.Inst!.Player_Btn_Click(1));
        host.With(() =>
        {
            var setup = GeneralDataManager.ActivePopupObj!.GetComponent<DifficultyPopUp>()!;
            setup.Difficulty_Btn_Click(difficulty);
            setup.Play_Btn_Click();
        });
    }
}
