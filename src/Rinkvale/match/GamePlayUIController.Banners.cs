using Rinkvale.Engine;
using Rinkvale.Shell;

namespace Rinkvale.Match;

// Goal and result banners, and the scorer's score pulse, behind the four animator triggers.
public sealed partial class GamePlayUIController
{
    public const string ResetTrigger = "Reset";
    public const string WinTrigger = "Win";
    public const string ScoreTrigger = "Score";
    public const string PlayTrigger = "Play";

    /// <summary>The goal banner; <paramref name="playerIndex"/> is the side that conceded.</summary>
    public void ShowScoreAnim(int playerIndex)
    {
        var k = playerIndex;
        playerImg[k - 1].sprite = goalSp;
        allAnim[k - 1].SetTrigger(ScoreTrigger);
        allAnim[k == 1 ? 3 : 2].SetTrigger(PlayTrigger);
    }

    /// <summary>The result banners of a two-player match; <paramref name="playerIndex"/> is the side that lost.</summary>
    public void ShowPlayerWin(int playerIndex)
    {
        if (GameManager.IsAI) return;
        var topWon = playerIndex == 1;
        playerImg[0].sprite = topWon ? winSp : loseSp;
        playerImg[1].sprite = topWon ? loseSp : winSp;
        ResetScoreAnim(WinTrigger);
    }

    public void ResetScoreAnim(string animSt)
    {
        allAnim[0].SetTrigger(animSt);
        allAnim[1].SetTrigger(animSt);
    }
}
