using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Bench;

/// <summary>How one match of the calibration ended.</summary>
internal readonly record struct MatchResult(bool finished, bool computerWon, int computerGoals, int humanGoals, float seconds);

/// <summary>One seeded headless match at the real physics step: the computer at a difficulty against a scripted player.</summary>
internal static class CalibrationMatch
{
    /// <summary>A match still running after this much game time is abandoned and counted as no result.</summary>
    public const float MatchLimit = 600f;

    public static MatchResult Play(string difficulty, ReferenceProfile player, long seed, int tableShape = 0, float limit = MatchLimit)
    {
        using var host = new HeadlessHost(seed: seed);
        ComputerMatch.Start(host, difficulty, tableShape);
        host.With(() => player.Apply(GameManager.Inst!.gamePlayScreen.GetComponent<ReferencePlayer>()!));
        var screen = host.With(() => GamePlayScreenController.Inst!);
        var time = host.scene.time;
        var start = time.time;
        var lastGoal = start;
        var goals = 0;
        while (GeneralDataManager.ActivePopup != Popups.GameOver && time.time - start < limit)
        {
            host.Frames(1);
            var now = screen.Player1Score + screen.Player2Score;
            if (now == goals) continue;
            goals = now;
            lastGoal = time.time;
        }
        var finished = GeneralDataManager.ActivePopup == Popups.GameOver;
        return new MatchResult(finished, finished && GeneralDataManager.WinningPlayer == PlayerInfo.PlayerTwo, screen.Player2Score,
            screen.Player1Score, (float)((finished ? lastGoal : time.time) - start));
    }
}
