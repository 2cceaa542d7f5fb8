namespace Rinkvale.Engine;

/// <summary>Loads native adverts for one ad unit.</summary>
public interface INativeAdLoader
{
    event Action<INativeAd>? loaded;
    event Action<AdError>? failed;

    void Load(AdRequest request);
}
