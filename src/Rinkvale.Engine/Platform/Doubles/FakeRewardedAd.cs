/*
 * Models a one-shot video: Show marks it shown, then passes the reward callback and the closed
 * event to the SDK double's Deliver.
 */
namespace Rinkvale.Engine;

/// <summary>A rewarded video of <see cref="FakeAdSdk"/>; showing it twice or after Destroy is a fault.</summary>
public sealed class FakeRewardedAd : IRewardedAd
{
    private readonly FakeAdSdk _sdk;

    internal FakeRewardedAd(FakeAdSdk sdk, string unitId)
    {
        _sdk = sdk;
        this.unitId = unitId;
    }

    public string unitId { get; }
    public bool shown { get; private set; }
    public bool destroyed { get; private set; }

    public event Action? closed;

    public bool CanShowAd() => !shown && !destroyed;

    public void Show(Action<Reward> onEarned)
    {
        if (!CanShowAd()) throw new InvalidOperationException($"Rewarded ad of '{unitId}' cannot be shown (shown: {shown}, destroyed: {destroyed}).");
        shown = true;
        // Both settings are read before delivery, so changing them in between does not alter this
        // showing.
        var earn = _sdk.earnRewardOnShow;
        var reward = _sdk.reward;
        _sdk.Deliver(() =>
        {
            // The reward comes first, so a closed handler can already tell whether it was earned.
            if (earn) onEarned(reward);
            closed?.Invoke();
        });
    }

    public void Destroy() => destroyed = true;
}
