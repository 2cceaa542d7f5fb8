namespace Rinkvale.Engine;

/// <summary>
/// The mobile ad SDK: rewarded videos and native adverts. Callbacks and notices may arrive on any thread, as a
/// mobile SDK's do; the game hands them to the main thread through <see cref="Scene.mainThread"/>.
/// </summary>
public interface IAdSdk
{
    /// <summary>Asks that the application be paused while a full-screen ad is shown, where the platform offers it.</summary>
    bool pauseAppDuringFullScreenAds { get; set; }

    void Initialize(Action onComplete);

    /// <summary>Loads a rewarded video; the callback receives the ad, or no ad and the reason.</summary>
    void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    INativeAdLoader CreateNativeAdLoader(string unitId);
}
