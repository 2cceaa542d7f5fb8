using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>The hub: menu music, coin panel, native ad, the daily gift, and the ways into a match and the menus.</summary>
public sealed class HomeScreen : SingletonComponent<HomeScreen>
{
    public GameObject moreGamesButton = null!;
    /// <summary>The round buttons along the bottom, left to right, and the distance between their centres.</summary>
    public List<RectTransform> iconRow = new();
    public float iconSpacing;

    protected override void Start()
    {
        moreGamesButton.SetActive(Application.platform == RuntimePlatform.Android);
        CentreIconRow();
    }

    /// <summary>The buttons shown stand evenly about the middle, so a hidden one leaves no gap.</summary>
    private void CentreIconRow()
    {
        var shown = 0;
        foreach (var icon in iconRow) if (icon.gameObject.activeSelf) shown++;
        var x = -(shown - 1) * iconSpacing / 2;
        foreach (var icon in iconRow)
        {
            if (!icon.gameObject.activeSelf) continue;
            icon.anchoredPosition = new Vector2(x, icon.anchoredPosition.Y);
            x += iconSpacing;
        }
    }

    protected override void OnEnable()
    {
        AdsManager.Inst?.RequestNativeAd();
        SoundManager.Inst?.Play("Bg", true, 0.25f);
        GameManager.Inst!.SetCoinPanel(true);
        Invoke(nameof(Show_DailyRewards), 0.5f);
    }

    protected override void OnDisable()
    {
        if (GameManager.IsQuittingGame) return;
        CancelInvoke(nameof(Show_DailyRewards));
        SoundManager.Inst?.Stop("Bg");
        GameManager.Inst!.SetCoinPanel(false);
    }

    /// <summary>
    /// Offers the daily gift when today is another day than the last gift's. Day numbers restart each year, so a
    /// stored day later than today means the gift was last given in an earlier year.
    /// </summary>
    internal void Show_DailyRewards()
    {
        if (!gameObject.activeInHierarchy) return;
        if (GeneralDataManager.LastRewardDay != Scene.current.services.clock.localNow.DayOfYear)
            GameManager.Inst!.Show_Popup(Popups.DailyRewards);
    }

    public void Player_Btn_Click(int playerCount) => AdsManager.Inst!.ShowInterstitialAd("ShowLoded", () =>
    {
        if (playerCount is not (1 or 2)) return;
        GameManager.IsAI = playerCount == 1;
        GameManager.Inst!.Show_Popup(Popups.Difficulty);
    });

    public void Settings_Btn_Click()
    {
        GameManager.Inst!.Show_Popup(Popups.Setting);
        GameManager.Inst.SetCoinPanel(false);
    }

    public void MoreGames_Btn_Click()
    {
        GameManager.Inst!.Show_Popup(Popups.MoreGames);
        GameManager.Inst.SetCoinPanel(false);
    }

    public void Theme_Btn_Click() =>
        AdsManager.Inst!.ShowInterstitialAd("ShowLoded", () => GameManager.Inst!.Show_Popup(Popups.Theme));
}
