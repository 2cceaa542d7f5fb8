/*
 * Records each load request in the shared SDK double, then raises loaded or failed through its
 * Deliver.
 */
namespace Rinkvale.Engine;

/// <summary>A native-ad loader of <see cref="FakeAdSdk"/>.</summary>
public sealed class FakeNativeAdLoader : INativeAdLoader
{
    private readonly FakeAdSdk _sdk;

    internal FakeNativeAdLoader(FakeAdSdk sdk, string unitId)
    {
        _sdk = sdk;
        this.unitId = unitId;
    }

    public string unitId { get; }

    public event Action<INativeAd>? loaded;
    public event Action<AdError>? failed;

    public void Load(AdRequest request)
    {
        _sdk.nativeRequests.Add((unitId, request));
        // Taken when Load is called, whereas noFill and nativeAdFactory are read only when the
        // delivery runs.
        var fill = _sdk.NextNativeFill();
        _sdk.Deliver(() =>
        {
            if (!fill)
            {
                failed?.Invoke(_sdk.noFill);
                return;
            }
            var ad = _sdk.nativeAdFactory();
            _sdk.nativeAds.Add(ad);
            loaded?.Invoke(ad);
        });
    }
}
