using System.Globalization;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Ui;

/// <summary>
/// The end of every match against the computer: won or lost, the record at this difficulty, the coins of a win
/// (credited with the win when the match was decided), Home, Retry, a rewarded video, saving the match's replay and sharing its last goal as a GIF. The back key leaves it open.
/// </summary>
public sealed class GameOverPopUp : Component
{
    public const string InterstitialType = "GameOver";

    /// <summary>The card's size and where its video offer and button row stand, for a win or a loss.</summary>
    public readonly record struct Card(Vector2 size, Vector2 adBtnAt, Vector2 btnRowAt);

    // Layout
    public Card winCard, loseCard;
    public GameObject winTitle = null!, loseTitle = null!;
    public GameObject rewardTxtObj = null!;
    public Text loseTxt = null!, winTxt = null!, difficultyTxt = null!, gamePlayedTxt = null!, winRationTxt = null!, rewardTxt = null!;
    public RectTransform mainBg = null!, adBtn = null!, btnParent = null!;
    /// <summary>The puck's size in the shared goal clip.</summary>
    public float puckRadius;
    public GameOverStatsPage statsPage = null!;

    protected override void Awake()
    {
        var win = GeneralDataManager.WinningPlayer == PlayerInfo.PlayerOne;
        winTitle.SetActive(win);
        rewardTxtObj.SetActive(win);
        loseTitle.SetActive(!win);

        var card = win ? winCard : loseCard;
        mainBg.sizeDelta = card.size;
        adBtn.anchoredPosition = card.adBtnAt;
        btnParent.anchoredPosition = card.btnRowAt;

        var played = GeneralDataManager.GetPlayedGames();
        var won = GeneralDataManager.GetWonGameCount();
        loseTxt.text = Number(played - won) + "\n<size=40>GAMES LOSE</size>";
        winTxt.text = Number(won) + "\n<size=40>GAMES WIN</size>";
        difficultyTxt.text = GameManager.DifficultyType;
        gamePlayedTxt.text = Number(played);
        winRationTxt.text = Number(GeneralDataManager.GetWinningRate()) + "%";

        var reward = GeneralDataManager.RewardFor(GameManager.DifficultyType);
        rewardTxt.text = "+" + Number(reward) + " Coins";
        if (GamePlayScreenController.Inst is { } screen)
            statsPage.Show(MatchStats.From(screen.recorder.tape), GameManager.DifficultyType);
    }

    public void Home_Btn_Click() => AdsManager.Inst!.ShowInterstitialAd(InterstitialType, () =>
    {
        GameManager.Inst!.Show_Screen(Screens.Home);
        GameManager.Hide_Popup(gameObject);
    });

    public void Retry_Btn_Click() => AdsManager.Inst!.ShowInterstitialAd(InterstitialType, () =>
    {
        // Every other retry offers the free reward first; that popup starts the next match itself.
        if (GeneralDataManager.RewardShowCount % 2 == 1)
        {
            GameManager.Inst!.Show_Popup(Popups.FreeReward);
            return;
        }
        GamePlayScreenController.Inst!.StartCoroutine(GamePlayScreenManager.ResetGame());
        GameManager.Hide_Popup(gameObject);
    });

    /// <summary>Keeps the match just played as a file in the data folder and says where, or why not.</summary>
    public void SaveReplay_Btn_Click()
    {
        if (GamePlayScreenController.Inst is not { } screen) return;
        var (path, error) = ReplayFolder.Save(screen.recorder.tape, ReplayFolder.Mine);
        GameManager.Inst!.Show_Toast(path != null ? "REPLAY SAVED: " + Path.GetFileName(path) : error!);
    }

    /// <summary>The deciding goal's replay as a GIF among the player's pictures, its path on the clipboard.</summary>
    public void ShareGoal_Btn_Click()
    {
        if (GamePlayScreenController.Inst is not { } screen || ShapeController.Instance is not { } table) return;
        if (!screen.recorder.LastPuck(InstantReplay.ShownSteps, out var start, out var end))
        {
            GameManager.Inst!.Show_Toast("There is no goal to share.");
            return;
        }
        var outline = table.innerBoundPoints.Select(p => new Vector2(p.X, p.Y)).ToArray();
        var gif = GoalClip.Encode(screen.recorder.ring, start, end, outline, puckRadius);
        var (path, error) = ReplayFolder.SaveNew(PicturesFolder.ForThisUser(Application.persistentDataPath), "rinkvale-goal-", ".gif", gif, "GIF");
        if (path == null)
        {
            GameManager.Inst!.Show_Toast(error!);
            return;
        }
        var copied = Scene.current.services.share.Share("A Rinkvale goal", path);
        GameManager.Inst!.Show_Toast((copied ? "GOAL GIF SAVED, PATH COPIED: " : "GOAL GIF SAVED: ") + path);
    }

    public void Ad_Btn_Click() => AdsManager.Inst!.RequestAndLoadRewardedAd(() =>
    {
        // One popup grants the video's coins once.
        if (adBtn.IsAlive()) adBtn.GetComponent<Button>()!.interactable = false;
        GameManager.Inst!.GiveAdWatchCoins();
    });

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
