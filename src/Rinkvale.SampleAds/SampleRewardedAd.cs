/*
 * Show marks the ad used and hands Present to the main thread, where the overlay is built and its
 * callbacks are wired. The reward and the closing both return to the caller through the SDK's
 * main-thread queue, so neither runs inside the player's own Update or Close.
 */
using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>A rewarded video of the sample ad service. It can be shown once, as a full-screen overlay.</summary>
public sealed class SampleRewardedAd : IRewardedAd
{
    private readonly SampleAdSdk _sdk;

    internal SampleRewardedAd(SampleAdSdk sdk, string unitId, SampleAdProduct product, bool isTest)
    {
        _sdk = sdk;
        this.unitId = unitId;
        this.product = product;
        this.isTest = isTest;
    }

    public string unitId { get; }
    public SampleAdProduct product { get; }
    public bool isTest { get; }
    public bool shown { get; private set; }
    public bool destroyed { get; private set; }

    /// <summary>The overlay while the video is on screen.</summary>
    public SampleVideoPlayer? player { get; private set; }

    public event Action? closed;

    public bool CanShowAd() => !shown && !destroyed;

    public void Show(Action<Reward> onEarned)
    {
        ArgumentNullException.ThrowIfNull(onEarned);
        if (!CanShowAd())
        {
            _sdk.Log(LogLevel.Warning, $"Sample ad: the rewarded ad of '{unitId}' was already shown or destroyed.");
            return;
        }
        // Set before RunOnMain, so a second Show is refused even while Present is still queued.
        shown = true;
        _sdk.RunOnMain(() => Present(onEarned));
    }

    public void Destroy() => destroyed = true;

    private void Present(Action<Reward> onEarned)
    {
        // Read once here, so changing the SDK's reward during the video does not alter what this
        // viewing pays.
        var reward = _sdk.reward;
        var shownPlayer = SampleVideoOverlay.Build(_sdk.BoundScene(), product, isTest, _sdk.videoSeconds);
        shownPlayer.earned = () => _sdk.Post(() => onEarned(reward));
        shownPlayer.dismissed = () =>
        {
            // Cleared at once, while closed is only queued, so its handlers already find player
            // null.
            player = null;
            _sdk.Post(() => closed?.Invoke());
        };
        player = shownPlayer;
    }
}
