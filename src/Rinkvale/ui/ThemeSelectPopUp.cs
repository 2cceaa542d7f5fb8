using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Ui;

/// <summary>
/// The table theme and ball skin picker: two tabs of tiles. An owned item is applied with one tap of the main
/// button; any other is bought for <see cref="ItemPrice"/> coins or unlocked by a rewarded video, and applied at once.
/// </summary>
public sealed class ThemeSelectPopUp : SingletonComponent<ThemeSelectPopUp>
{
    public const int ItemPrice = Economy.ItemPrice;

    // Layout
    public Color nonSelCol;
    public Sprite selectSp = null!, nonSelSp = null!;
    public Image themeImg = null!, ballImg = null!;
    public Text themeTxt = null!, ballTxt = null!;
    public GameObject themeObj = null!, ballObj = null!;
    public Template themeItem = null!, ballItem = null!;
    public Transform themeParent = null!, ballParent = null!;
    public GameObject btnParent = null!;
    public GameObject buyTxt = null!, notBuyTxt = null!;
    public GameObject adBtn = null!;
    public GameObject appliedBtn = null!;

    private int _currentTheme, _currentBall;

    /// <summary>The selected (highlighted) item of each tab.</summary>
    public int selectedTheme => _currentTheme;
    public int selectedBall => _currentBall;

    /// <summary>Never registers: the tiles find the open picker by searching the scene.</summary>
    protected override void Awake()
    {
        appliedBtn.SetActive(false);
        _currentBall = GeneralDataManager.CurrentBall;
        _currentTheme = GeneralDataManager.CurrentTheme;
        Theme_Btn_Click();
    }

    public void Theme_Btn_Click()
    {
        ShowTab(themeTab: true);
        FillTiles<ThemeItemController>(themeParent, themeItem, GeneralDataManager.AllTheme.Count);
        OnThemeClick(GeneralDataManager.CurrentTheme);
    }

    public void Ball_Btn_Click()
    {
        ShowTab(themeTab: false);
        FillTiles<BallItemController>(ballParent, ballItem, GeneralDataManager.AllBall.Count);
        OnBallClick(GeneralDataManager.CurrentBall);
    }

    public void OnThemeClick(int clickIndex)
    {
        _currentTheme = clickIndex;
        ShowChoice(clickIndex, GeneralDataManager.CurrentTheme, GeneralDataManager.PurchaseTheme);
    }

    public void OnBallClick(int clickIndex)
    {
        _currentBall = clickIndex;
        ShowChoice(clickIndex, GeneralDataManager.CurrentBall, GeneralDataManager.PurchaseBall);
    }

    /// <summary>Applies an owned item, or buys the selected one for <see cref="ItemPrice"/> coins.</summary>
    public void Buy_Btn_Click()
    {
        var themes = themeObj.activeSelf;
        if (buyTxt.activeSelf)
        {
            if (themes) GeneralDataManager.CurrentTheme = _currentTheme;
            else GeneralDataManager.CurrentBall = _currentBall;
            ShowApplied(themes);
            return;
        }
        if (GeneralDataManager.CoinCount < ItemPrice)
        {
            GameManager.Inst!.Show_Toast("Not Enough Coins!");
            return;
        }
        // The payment and the item reach the store together: a crash between them must not keep one alone.
        using var _ = GeneralDataManager.SaveTogether();
        GeneralDataManager.DeductCoin(ItemPrice);
        Unlock(themes);
    }

    public void Ad_Btn_Click() => AdsManager.Inst!.RequestAndLoadRewardedAd(OnVideoWatched);

    public void Back_Btn_Click() => GameManager.Hide_Popup(gameObject);

    /// <summary>
    /// The reward of a watched video. The picker may have been closed in the moment before the reward arrives; the
    /// item is the player's all the same, only the picker has nothing left to show.
    /// </summary>
    private void OnVideoWatched() => Unlock(themeObj.activeSelf);

    /// <summary>Makes the item the one in use and owned, saved as one.</summary>
    private void Unlock(bool themes)
    {
        using var _ = GeneralDataManager.SaveTogether();
        var id = themes ? _currentTheme : _currentBall;
        var list = themes ? GeneralDataManager.PurchaseTheme : GeneralDataManager.PurchaseBall;
        if (themes) GeneralDataManager.CurrentTheme = id;
        else GeneralDataManager.CurrentBall = id;
        if (!list.Contains(id)) list.Add(id);
        if (this.IsAlive()) ShowApplied(themes);
        GameManager.Inst!.Show_Toast(themes ? "Theme Added Successfully!" : "Ball Added Successfully!");
    }

    private void ShowApplied(bool themes)
    {
        btnParent.SetActive(false);
        appliedBtn.SetActive(true);
        var parent = themes ? themeParent : ballParent;
        for (var i = 0; i < parent.childCount; i++)
        {
            var tile = parent.GetChild(i).gameObject;
            if (themes) tile.GetComponent<ThemeItemController>()?.OnThemeChange();
            else tile.GetComponent<BallItemController>()?.OnBallChange();
        }
    }

    private void ShowTab(bool themeTab)
    {
        themeObj.SetActive(themeTab);
        ballObj.SetActive(!themeTab);
        themeImg.sprite = themeTab ? selectSp : nonSelSp;
        ballImg.sprite = themeTab ? nonSelSp : selectSp;
        themeTxt.color = themeTab ? Color.White : nonSelCol;
        ballTxt.color = themeTab ? nonSelCol : Color.White;
    }

    /// <summary>One tile per picture; tiles made on an earlier visit of the tab are reused.</summary>
    private static void FillTiles<T>(Transform parent, Template item, int count) where T : PickerTile
    {
        for (var i = 0; i < count; i++)
        {
            var tile = i < parent.childCount ? parent.GetChild(i).gameObject : Instantiate(item, parent);
            tile.GetComponent<T>()?.SetThis();
        }
    }

    /// <summary>The item in use shows the applied mark; any other the row with apply or buy, and the video for one not owned.</summary>
    private void ShowChoice(int clickIndex, int inUse, UnlockList owned)
    {
        var isInUse = clickIndex == inUse;
        btnParent.SetActive(!isInUse);
        appliedBtn.SetActive(isInUse);
        if (isInUse) return;
        var isOwned = owned.Contains(clickIndex);
        adBtn.SetActive(!isOwned);
        buyTxt.SetActive(isOwned);
        notBuyTxt.SetActive(!isOwned);
    }
}
