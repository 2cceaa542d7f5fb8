using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>A native ad of the sample ad service: one product's copy and pictures, clickable once registered.</summary>
public sealed class SampleNativeAd : INativeAd
{
    private readonly SampleAdSdk _sdk;

    internal SampleNativeAd(SampleAdSdk sdk, SampleAdProduct product, bool isTest)
    {
        _sdk = sdk;
        this.product = product;
        this.isTest = isTest;
    }

    public SampleAdProduct product { get; }
    public bool isTest { get; }
    public bool destroyed { get; private set; }
    public int clickCount { get; private set; }
    public GameObject? callToActionArea { get; private set; }

    public Texture? icon => product.icon;
    public string headline => isTest ? "Test ad: " + product.name : product.headline;
    public string body => product.body;
    public string callToAction => product.callToAction;
    public IReadOnlyList<Texture> images => product.pictures;

    /// <summary>Clicks on the object's rectangle become clicks on the ad; refused for an ad already destroyed or an object that is gone.</summary>
    public bool RegisterCallToAction(GameObject area)
    {
        if (destroyed || !area.IsAlive() || area.scene == null || area.transform is not RectTransform) return false;
        var click = area.GetComponent<SampleAdClick>() ?? area.AddComponent(new SampleAdClick());
        click.ad = this;
        callToActionArea = area;
        return true;
    }

    public void Destroy() => destroyed = true;

    internal void Clicked()
    {
        if (destroyed) return;
        clickCount++;
        // A network's SDK would open the advertiser's page here; a sample only says so.
        _sdk.Log(LogLevel.Info, $"Sample ad clicked: {product.name} ({callToAction}).");
    }
}
