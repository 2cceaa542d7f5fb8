using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>The coin shop: every watched video is worth 50 coins. Opened from the picker, closing it goes back there.</summary>
public sealed class ShopPopUp : SingletonComponent<ShopPopUp>
{
    /// <summary>Never registers; nothing needs to reach the shop.</summary>
    protected override void Awake() { }

    public void Ad_Btn_Click() => AdsManager.Inst!.RequestAndLoadRewardedAd(() => GameManager.Inst!.GiveAdWatchCoins());

    public void Close_Btn_Click() => GameManager.Hide_Popup(gameObject);

    protected override void OnDestroy()
    {
        if (GameManager.IsQuittingGame) return;
        if (CoinPanel.Inst is { IsLastTheme: true }) GameManager.Inst!.Show_Popup(Popups.Theme);
    }
}
