namespace Rinkvale.Engine;

/// <summary>The parts of a native advert, which the game lays out in its own design.</summary>
public interface INativeAd
{
    Texture? icon { get; }
    string headline { get; }
    string body { get; }
    string callToAction { get; }
    IReadOnlyList<Texture> images { get; }

    /// <summary>Makes the object's area the ad's clickable area; false when the SDK refuses it.</summary>
    bool RegisterCallToAction(GameObject area);

    void Destroy();
}
