using System.Collections;
using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Ui;

/// <summary>
/// The free reward offered at a restart: now and then a ball skin or a table theme not yet owned, otherwise coins.
/// It is claimed by watching a rewarded video; either way the next match starts when the popup is done.
/// </summary>
public sealed class RewardPopUp : Component, IBackKeyHandler
{
    /// <summary>Draws of 0..9: this one offers a ball, the next a theme, the rest coins.</summary>
    public const int BallDraw = 8;
    public const int ThemeDraw = 9;

    // Layout
    public GameObject ballObj = null!, bgObj = null!, coinObj = null!;
    public Image ballIcon = null!, bgIcon = null!;
    public Text coinCountTxt = null!;

    private int _selectedReward;
    private bool _leaving;

    public int selectedReward => _selectedReward;

    protected override void Awake()
    {
        GeneralDataManager.RewardShowCount++;
        var random = Scene.current.services.random;
        var draw = random.Range(0, 10);
        if (draw == BallDraw && !AllOwned(GeneralDataManager.PurchaseBall, GeneralDataManager.AllBall.Count))
            Offer(ballObj, ballIcon, GeneralDataManager.PurchaseBall, GeneralDataManager.AllBall, random);
        else if (draw == ThemeDraw && !AllOwned(GeneralDataManager.PurchaseTheme, GeneralDataManager.AllTheme.Count))
            Offer(bgObj, bgIcon, GeneralDataManager.PurchaseTheme, GeneralDataManager.AllTheme, random);
        else
        {
            _selectedReward = Economy.FreeRewardCoins(random);
            ShowOnly(coinObj);
            coinCountTxt.text = "+" + _selectedReward.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ClaimReward_Btn_Click() => AdsManager.Inst!.RequestAndLoadRewardedAd(GiveReward);

    /// <summary>Closing the free reward is declining it: the next match must still start.</summary>
    public bool HandleBackKey()
    {
        Lose_Btn_Click();
        return true;
    }

    /// <summary>Declines the offer (also the back key's answer): the next match starts without it.</summary>
    public void Lose_Btn_Click()
    {
        if (_leaving) return;
        _leaving = true;
        AdsManager.Inst!.ShowInterstitialAd("Loaded", () => StartCoroutine(NextMatch()));
    }

    /// <summary>
    /// What the video earned, paid at once. If the popup has already gone (declined the moment before the reward
    /// arrived), the reward is still the player's and the match it started is not started again.
    /// </summary>
    private void GiveReward()
    {
        // An item is owned and put in use as one.
        using (GeneralDataManager.SaveTogether()) Grant();
        if (this.IsAlive()) Lose_Btn_Click();
    }

    private void Grant()
    {
        if (ballObj.activeSelf)
        {
            Own(GeneralDataManager.PurchaseBall);
            GeneralDataManager.CurrentBall = _selectedReward;
            GameManager.Inst!.Show_Toast("New Ball Unlocked!");
        }
        else if (bgObj.activeSelf)
        {
            Own(GeneralDataManager.PurchaseTheme);
            GeneralDataManager.CurrentTheme = _selectedReward;
            GameManager.Inst!.Show_Toast("New Theme Unlocked!");
        }
        else
        {
            GeneralDataManager.AddCoin(_selectedReward);
            GameManager.Inst!.Show_Toast("+" + _selectedReward.ToString(CultureInfo.InvariantCulture) + " Coins Added!");
        }
    }

    /// <summary>The reward comes while the video is still on screen: the match waits for it to close.</summary>
    private IEnumerator NextMatch()
    {
        while (AdsManager.Inst!.isShowingRewardedAd) yield return null;
        GamePlayScreenController.Inst!.StartCoroutine(GamePlayScreenManager.ResetGame());
        GameManager.Hide_Popup(gameObject);
    }

    private void Own(UnlockList list)
    {
        if (!list.Contains(_selectedReward)) list.Add(_selectedReward);
    }

    /// <summary>Draws item numbers until one not owned comes up; the caller has made sure there is one.</summary>
    private void Offer(GameObject face, Image icon, UnlockList owned, List<Sprite> pictures, IRandom random)
    {
        int k;
        do k = random.Range(0, pictures.Count);
        while (owned.Contains(k + 1));
        _selectedReward = k + 1;
        ShowOnly(face);
        icon.sprite = GeneralDataManager.FindThumb(pictures, _selectedReward);
    }

    private void ShowOnly(GameObject face)
    {
        ballObj.SetActive(face == ballObj);
        bgObj.SetActive(face == bgObj);
        coinObj.SetActive(face == coinObj);
    }

    /// <summary>Every item number from 1 to the count is owned.</summary>
    private static bool AllOwned(UnlockList owned, int count)
    {
        for (var id = 1; id <= count; id++)
            if (!owned.Contains(id)) return false;
        return true;
    }
}
