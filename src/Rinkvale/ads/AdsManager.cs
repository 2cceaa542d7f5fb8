using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Shell;

namespace Rinkvale.Ads;

/// <summary>
/// The game's one door to the ad SDK: rewarded videos that run the caller's action once the reward is earned, the
/// home screen's native ad, and the placements between screens. SDK callbacks may come from any thread; every
/// one is handled on the main thread.
/// </summary>
public sealed partial class AdsManager : SingletonComponent<AdsManager>
{
    // Layout
    public bool useTestId;
    public GameSettings settings = GameSettings.Default;

    private IAdSdk _sdk = null!;
    private Scene _scene = null!;
    private AdRequest _request = AdRequest.plain;

    /// <summary>Does its own start-up instead of registering; <c>Inst</c> finds it by searching the scene.</summary>
    protected override void Awake()
    {
        Application.targetFrameRate = 1000;
        Input.multiTouchEnabled = false;
        _scene = gameObject.scene!;
        _sdk = _scene.services.ads;
        _request = new AdRequest(new[] { settings.adKeyword });

        _androidRewardVideoID = useTestId ? settings.testRewardedUnitId : settings.rewardedUnitId;
        _rewardVideoID = _androidRewardVideoID;
        _androidNativeID = new[] { settings.nativeUnitId, settings.nativeUnitId2 };

        _sdk.pauseAppDuringFullScreenAds = true;
        _sdk.Initialize(() => { });
    }

    /// <summary>A full-screen placement. None is shown between screens: the action runs at once.</summary>
    public void ShowInterstitialAd(string type, Action? callBack) => callBack?.Invoke();

    /// <summary>The match screen's request: the home screen's ad goes, and the camera is set for the match.</summary>
    public void RequestBannerAd()
    {
        Destroy_NativeBanner_Ad();
        GameManager.Inst!.ResetGamePos();
    }

    protected override void OnApplicationQuit() => _rewardAd?.Destroy();

    /// <summary>Runs an SDK callback here and now on the main thread, or hands it over to the next frame.</summary>
    private void OnMain(Action action)
    {
        if (Scene.currentOrNull == _scene) action();
        else _scene.mainThread.Post(() =>
        {
            if (this.IsAlive()) action();
        });
    }
}
