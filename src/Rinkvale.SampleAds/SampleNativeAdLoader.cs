/*
 * Load has the SDK settle the outcome at once, then schedules a main-thread callback that raises
 * either loaded or failed after the SDK's delay.
 */
using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>Loads native ads of one unit from the sample ad service's catalogue.</summary>
public sealed class SampleNativeAdLoader : INativeAdLoader
{
    private readonly SampleAdSdk _sdk;

    internal SampleNativeAdLoader(SampleAdSdk sdk, string unitId)
    {
        _sdk = sdk;
        this.unitId = unitId;
    }

    public string unitId { get; }

    public event Action<INativeAd>? loaded;
    public event Action<AdError>? failed;

    public void Load(AdRequest request)
    {
        var (error, product) = _sdk.Decide(unitId);
        // Handlers are looked up when the callback runs, so one attached after Load still hears
        // the answer.
        _sdk.Schedule(_sdk.delaySeconds, () =>
        {
            if (error != null) failed?.Invoke(error);
            else loaded?.Invoke(new SampleNativeAd(_sdk, product!, SampleAdSdk.IsTestUnit(unitId)));
        });
    }
}
