using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// The game's one door to the ad SDK. Full-screen placements between screens run the caller's action at once;
/// the match screen's banner request clears the home screen's advert and resets the match view.
/// </summary>
public sealed partial class AdsManager : SingletonComponent<AdsManager>
{
    /// <summary>Does its own start-up instead of registering; <c>Inst</c> finds it by searching the scene.</summary>
    protected override void Awake()
    {
        Application.targetFrameRate = 1000;
        Input.multiTouchEnabled = false;
    }

    /// <summary>A full-screen placement. None is shown between screens: the action runs at once.</summary>
    public void ShowInterstitialAd(string type, Action? callBack) => callBack?.Invoke();

    public void RequestBannerAd() => GameManager.Inst!.ResetGamePos();
}
