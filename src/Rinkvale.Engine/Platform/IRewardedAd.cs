namespace Rinkvale.Engine;

/// <summary>A loaded rewarded video. It can be shown once.</summary>
public interface IRewardedAd
{
    bool CanShowAd();

    /// <summary>Shows the video full screen; <paramref name="onEarned"/> runs if the viewer earns the reward.</summary>
    void Show(Action<Reward> onEarned);

    /// <summary>The full-screen video was closed, reward earned or not.</summary>
    event Action? closed;

    void Destroy();
}
