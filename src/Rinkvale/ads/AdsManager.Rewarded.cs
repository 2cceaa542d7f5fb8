using Rinkvale.Engine;
using Rinkvale.Shell;

namespace Rinkvale.Ads;

public sealed partial class AdsManager
{
    public const string NoNetworkToast = "Check Network Connection!";
    public const string NotAvailableToast = "Ad Not Available!";
    public const float RewardDelay = 0.08f;

    private string _androidRewardVideoID = "";
    private string _rewardVideoID = "";
    private IRewardedAd? _rewardAd;
    private Action? _rewardAdCallBack;
    private bool _rewardLoading;
    private IRewardedAd? _showingAd;

    /// <summary>Whether a rewarded load is on its way (a second request waits for it rather than asking again).</summary>
    internal bool isLoadingRewardedAd => _rewardLoading;

    /// <summary>Whether a rewarded video is on screen, from its showing to its closing (the reward may come first).</summary>
    public bool isShowingRewardedAd => _showingAd != null;

    /// <summary>Shows a rewarded video; <paramref name="callBack"/> runs shortly after the reward is earned, never otherwise.</summary>
    public void RequestAndLoadRewardedAd(Action callBack)
    {
        _rewardAdCallBack = callBack;
        var ready = _rewardAd != null && _rewardAd.CanShowAd();
        if (!GameManager.Is_Internet_Available() && !ready)
        {
            GameManager.Inst!.Show_Toast(NoNetworkToast);
            return;
        }
        GameManager.Inst!.adLoaderPanel.SetActive(true);
        if (ready)
        {
            ShowRewardedAd();
            return;
        }
        // One load at a time: the answer serves whichever request is the latest when it comes, and two answers
        // would put two videos on screen.
        if (_rewardLoading) return;
        _rewardLoading = true;
        _sdk.LoadRewardedAd(_rewardVideoID, _request, (ad, error) => OnMain(() => OnRewardedAdLoaded(ad, error)));
    }

    private void OnRewardedAdLoaded(IRewardedAd? ad, AdError? error)
    {
        _rewardLoading = false;
        if (ad == null || error != null)
        {
            ad?.Destroy();
            OnRewardedAdFailed(error);
            return;
        }
        if (_rewardAd != null && _rewardAd != ad) _rewardAd.Destroy();
        _rewardAd = ad;
        // Before showing: an SDK may report the closing from inside the show.
        ad.closed += () => OnMain(() => OnRewardedAdClosed(ad));
        if (LoaderShown()) ShowRewardedAd();
        else _rewardAdCallBack = null;
    }

    private void OnRewardedAdFailed(AdError? error)
    {
        Scene.current.Log(LogLevel.Info, $"Rewarded ad failed to load: {error?.code} {error?.message}");
        if (LoaderShown()) GameManager.Inst!.Show_Toast(NotAvailableToast);
        _rewardAdCallBack = null;
        HideLoader();
    }

    private void ShowRewardedAd()
    {
        if (_rewardAd != null && _rewardAd.CanShowAd())
        {
            _showingAd = _rewardAd;
            _rewardAd.Show(_ => OnMain(OnRewardEarned));
            return;
        }
        _rewardAdCallBack = null;
        HideLoader();
        Scene.current.Log(LogLevel.Warning, "Rewarded ad is not ready yet.");
    }

    private void OnRewardedAdClosed(IRewardedAd ad)
    {
        if (_showingAd == ad) _showingAd = null;
        HideLoader();
    }

    private void OnRewardEarned() => Invoke(nameof(Give_Reward), RewardDelay);

    /// <summary>Runs the latest request's action at most once.</summary>
    private void Give_Reward()
    {
        var callBack = _rewardAdCallBack;
        _rewardAdCallBack = null;
        callBack?.Invoke();
    }

    private static bool LoaderShown() => GameManager.Inst!.adLoaderPanel.activeSelf;

    private static void HideLoader() => GameManager.Inst?.adLoaderPanel.SetActive(false);
}
