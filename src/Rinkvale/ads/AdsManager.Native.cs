using Rinkvale.Engine;
using Rinkvale.Shell;

namespace Rinkvale.Ads;

public sealed partial class AdsManager
{
    public const float NativeRefreshDelay = 0.4f;

    // Layout: the alternative looks of the home screen's ad, each carrying a NativeBannerController.
    public readonly List<Template> nativeAdTemplates = new();

    private string[] _androidNativeID = { "", "" };
    private int _bannerType;
    private string _nativeAdID = "";
    private INativeAd? _nativeAd;
    private NativeBannerController? _nativeBanner;
    private INativeAdLoader? _nativeLoader;

    internal int bannerType => _bannerType;
    internal string nativeAdID => _nativeAdID;
    internal INativeAd? nativeAd => _nativeAd;
    internal NativeBannerController? nativeBanner => _nativeBanner.IsAlive() ? _nativeBanner : null;

    /// <summary>Replaces the home screen's ad with a fresh one in a look chosen anew.</summary>
    public void RequestNativeAd()
    {
        Destroy_NativeBanner_Ad();
        if (nativeAdTemplates.Count == 0) return;
        _bannerType = Scene.current.services.random.Range(0, nativeAdTemplates.Count);
        _nativeAdID = useTestId ? settings.testNativeUnitId : _androidNativeID[Math.Min(_bannerType, _androidNativeID.Length - 1)];
        var loader = _sdk.CreateNativeAdLoader(_nativeAdID);
        var template = nativeAdTemplates[_bannerType];
        _nativeLoader = loader;
        loader.loaded += ad => OnMain(() => OnNativeAdLoaded(loader, template, ad));
        // A failed load shows nothing; the next visit asks again.
        loader.failed += error => OnMain(() => Scene.current.Log(LogLevel.Info, $"Native ad failed to load: {error.code} {error.message}"));
        loader.Load(AdRequest.plain);
    }

    public void Destroy_NativeBanner_Ad()
    {
        if (_nativeBanner.IsAlive()) Destroy(_nativeBanner.gameObject);
        _nativeAd?.Destroy();
        _nativeAd = null;
    }

    private void OnNativeAdLoaded(INativeAdLoader loader, Template template, INativeAd ad)
    {
        // The answer to a request that a newer one replaced would stack a second ad that nothing removes.
        if (loader != _nativeLoader)
        {
            ad.Destroy();
            return;
        }
        _nativeAd = ad;
        var banner = Instantiate(template, GameManager.Inst!.nativeAdParent);
        _nativeBanner = banner.GetComponent<NativeBannerController>();
        _nativeBanner!.Refresh_Details(ad);
    }
}
