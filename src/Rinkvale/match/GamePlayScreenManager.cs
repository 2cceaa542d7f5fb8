using System.Collections;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Match;

/// <summary>
/// The match flow: mallets, serves, goals, victory and restart. The routines run on the match screen controller,
/// so leaving the screen stops them and nothing of an abandoned serve reaches the next match.
/// </summary>
public static class GamePlayScreenManager
{
    public static readonly Vector3 PlayerOneSpot = new(0, -3.5f, 0);
    public static readonly Vector3 PlayerTwoSpot = new(0, 3.5f, 0);

    // On the physics clock: the serve comes at the same step at any frame rate.
    private static readonly WaitForFixedSeconds ServeWait = new(0.5f);
    private static readonly WaitForSeconds VictoryWait = new(1.5f);
    private static readonly WaitForSeconds RestartPause = new(0.05f);
    private static readonly WaitForSeconds RestartStart = new(0.1f);

    private static GamePlayScreenController Screen => GamePlayScreenController.Inst
        ?? throw new InvalidOperationException("The match flow needs the match screen, which is not running.");

    public static void GeneratePlayers(GamePlayScreenController gpsci)
    {
        for (var i = 0; i < 2; i++)
        {
            var obj = Component.Instantiate(gpsci.playerTemplate, gpsci.transform);
            obj.transform.position = i == 0 ? PlayerOneSpot : PlayerTwoSpot;
            obj.transform.rotation = 0;
            var player = obj.GetComponent<Player>()!;
            player.IsAI = i == 1 && GameManager.IsAI;
            player.SetDefaultData(i + 1);
            player.YLim = i == 0 ? -4.5f : 4.5f;
            gpsci.GeneratedPlayer.Add(player);
            if (!player.IsAI) continue;
            var ai = obj.AddComponent<PlayerAI>();
            gpsci.AiPlayer = ai;
            ai.classic = gpsci.classicOpponent;
            // A slower game gives the computer's charge more time and its mallet less speed, as it gives the puck a
            // lower top speed.
            var row = GeneralDataManager.Inst!.GetCurrentDifficulty(GameManager.DifficultyType);
            var factor = Accessibility.MatchSpeedFactor;
            ai.CurrentDifficulty = row with { chargeSpeed = row.chargeSpeed / factor, malletSpeed = row.malletSpeed * factor };
        }
        gpsci.touch[0].gameObject.SetActive(!GameManager.IsAI);
        gpsci.StartCoroutine(ResetBoard(PlayerInfo.None));
    }

    /// <summary>Serves after a goal conceded by <paramref name="p"/>, or the first serve when it is <see cref="PlayerInfo.None"/>.</summary>
    public static IEnumerator ResetBoard(PlayerInfo p)
    {
        if (p != PlayerInfo.None)
        {
            Screen.hud.ShowScoreAnim((int)p);
            yield return ReplayGoal();
        }
        yield return ServeWait;
        if (p == PlayerInfo.None) RepositionPlayers();
        PlaceBall(p);
        SoundManager.Inst?.Play("RespawnSound", false, 0);
        GameManager.CanMovePlayer = true;
    }

    /// <summary>The goal's replay, from the next frame (once the goal's step is recorded); nothing when replays are off.</summary>
    private static IEnumerator ReplayGoal()
    {
        if (!GeneralDataManager.IsReplayOn) yield break;
        yield return null;
        yield return Screen.replay.Play();
    }

    public static void RepositionPlayers()
    {
        var players = Screen.GeneratedPlayer;
        players[0].transform.localPosition = PlayerOneSpot;
        players[1].transform.localPosition = PlayerTwoSpot;
    }

    /// <summary>A new puck on the side of the player who conceded (the centre for none), unless one is on the table.</summary>
    public static void PlaceBall(PlayerInfo p)
    {
        var screen = Screen;
        if (screen.GeneratedBall.IsAlive()) return;
        var obj = Component.Instantiate(screen.ballTemplate, screen.transform);
        obj.transform.localPosition = p switch
        {
            PlayerInfo.PlayerOne => new Vector3(0, -0.95f, 0),
            PlayerInfo.PlayerTwo => new Vector3(0, 0.95f, 0),
            _ => Vector3.Zero,
        };
        obj.transform.localRotation = 0;
        var ball = obj.GetComponent<Ball>()!;
        screen.GeneratedBall = ball;
        ball.SetSprite();
    }

    /// <summary>A goal against <paramref name="goalOwner"/>: the other side scores.</summary>
    public static void OnGoalScored(PlayerInfo goalOwner)
    {
        SoundManager.Inst?.Play("GoalSound", false, 0);
        var screen = Screen;
        switch (goalOwner)
        {
            case PlayerInfo.PlayerTwo:
                screen.Player1Score++;
                if (screen.Player1Score < GamePlayScreenController.GoalsToWin)
                {
                    screen.SetWallPower(false);
                    screen.StartCoroutine(ResetBoard(PlayerInfo.PlayerTwo));
                    return;
                }
                if (GameManager.IsAI) GeneralDataManager.PlayerWonGame();
                screen.hud.ShowPlayerWin(2);
                screen.victory = screen.StartCoroutine(PlayerVictory(PlayerInfo.PlayerOne));
                return;
            case PlayerInfo.PlayerOne:
                screen.Player2Score++;
                if (screen.Player2Score < GamePlayScreenController.GoalsToWin)
                {
                    screen.StartCoroutine(ResetBoard(PlayerInfo.PlayerOne));
                    if (!GameManager.IsAI) return;
                    GameManager.CanMovePlayer = false;
                    screen.hud.SetPowerBg(true);
                    return;
                }
                screen.hud.ShowPlayerWin(1);
                screen.victory = screen.StartCoroutine(PlayerVictory(PlayerInfo.PlayerTwo));
                return;
        }
    }

    public static IEnumerator PlayerVictory(PlayerInfo p)
    {
        GeneralDataManager.WinningPlayer = p;
        yield return ReplayGoal();
        if (!GameManager.IsAI)
        {
            Screen.hud.SetRestartBtn(true);
            yield break;
        }
        yield return VictoryWait;
        GameManager.Inst!.Show_Popup(Popups.GameOver);
    }

    /// <summary>Restarts with the same mallets, colours and opponent; the new puck's serve freeze releases the bodies.</summary>
    public static IEnumerator ResetGame()
    {
        var screen = Screen;
        // A restart chosen during the victory wait (from the pause popup) must not get the old match's card.
        screen.StopCoroutine(screen.victory);
        screen.victory = null;
        screen.replay.Stop();
        screen.hud.ResetScoreAnim("Reset");
        screen.hud.SetRestartBtn(false);
        RepositionPlayers();
        yield return RestartPause;
        screen.PauseGame(false);
        yield return RestartStart;
        screen.StartGame(false);
        // The old puck goes at the end of this frame; by the next physics step it is gone.
        yield return WaitForFixedUpdate.Instance;
        PlaceBall(PlayerInfo.None);
    }
}
