using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Ui;

/// <summary>
/// The daily coin gift (<see cref="Economy.DailyGift"/>) credited the moment it opens, and doubled once by a rewarded video.
/// </summary>
public sealed class DailyRewardsPopUp : Component
{
    // Layout
    public Text coinAmount = null!;
    /// <summary>The closing button's label; its parent carries the button's face, off until the gift is doubled.</summary>
    public Text loseBtnText = null!;
    public GameObject doubleRewardBtn = null!;

    private int _coinCount;

    public int coinCount => _coinCount;

    protected override void Awake()
    {
        _coinCount = Economy.DailyGift(Scene.current.services.random);
        coinAmount.text = "+" + _coinCount.ToString(CultureInfo.InvariantCulture);
        GeneralDataManager.TakeDailyGift(_coinCount);
    }

    public void GetX2_Btn_Click() => AdsManager.Inst!.RequestAndLoadRewardedAd(Give_Double_Reward);

    public void Ok_Btn_Click() => GameManager.Hide_Popup(gameObject);

    /// <summary>
    /// The second half of the gift. The video's button goes with it, so a gift is doubled once. Coins a video earned
    /// are credited even if the popup was closed in the moment before the reward arrived.
    /// </summary>
    internal void Give_Double_Reward()
    {
        GeneralDataManager.AddCoin(_coinCount);
        if (!this.IsAlive()) return;
        coinAmount.text = "+" + (2 * _coinCount).ToString(CultureInfo.InvariantCulture);
        loseBtnText.text = "CLOSE";
        var face = loseBtnText.transform.parent?.gameObject.GetComponent<Image>();
        if (face != null) face.enabled = true;
        doubleRewardBtn.SetActive(false);
    }
}
