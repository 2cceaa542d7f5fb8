using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Desktop;

/// <summary>
/// The game, going straight from the launch screen to the home screen and into a match against the computer at
/// the medium difficulty (or --difficulty), as the setup popup's Play button would: with --autoplay, a match that plays itself, for
/// measuring a running match (`--scene computer --autoplay`). It writes a line when the match starts and one at
/// quitting with the screen then shown and the score, so a measurement can tell it timed a match. With --matches N
/// it keeps playing (see <see cref="MatchReplayer"/>).
/// </summary>
internal sealed class StraightToComputerMatch : Component
{
    public const string Name = "computer";
    public const string Difficulty = "Medium";

    /// <summary>Seconds into the match when a line marks the processor time used so far, past the start's one-off work.</summary>
    public const float CpuMarkAfter = 5f;

    public string difficulty = Difficulty;
    private float _startedAt = -1;
    private bool _marked;

    public static void Build(SceneSetup setup)
    {
        SceneLayout.Build(setup.scene, setup.gameSettings);
        var driver = new GameObject("StraightToComputerMatch");
        driver.AddComponent(new StraightToComputerMatch { difficulty = setup.options.difficulty ?? Difficulty });
        if (setup.options.matches is { } matches) driver.AddComponent(new MatchReplayer(matches, Console.Out));
        setup.scene.Add(driver);
    }

    protected override void Update()
    {
        if (_startedAt >= 0)
        {
            if (_marked || Time.unscaledTime - _startedAt < CpuMarkAfter) return;
            _marked = true;
            Console.Out.WriteLine("computer-match cpu-mark " + ProcessClock.Words());
            return;
        }
        // The launch bar is not waited for: its fill would otherwise hand over to the home screen mid-match.
        if (GeneralDataManager.ActiveScreen == Screens.Launch)
        {
            FindObjectOfType<LaunchScreen>()?.LoadHomeScreen();
            return;
        }
        if (GeneralDataManager.ActiveScreen != Screens.Home) return;
        GameManager.IsAI = true;
        GameManager.DifficultyType = difficulty;
        GameManager.Inst!.Show_Screen(Screens.GamePlay);
        _startedAt = Time.unscaledTime;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"computer-match started game-time={Time.unscaledTime:F2}"));
    }

    protected override void OnApplicationQuit()
    {
        var match = GamePlayScreenController.Inst;
        var score = match == null ? "none" : $"{match.Player1Score}-{match.Player2Score}";
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"computer-match at-quit screen={GeneralDataManager.ActiveScreen} score={score} game-time={Time.unscaledTime:F2} {ProcessClock.Words()}"));
        Console.Out.Flush();
    }
}
