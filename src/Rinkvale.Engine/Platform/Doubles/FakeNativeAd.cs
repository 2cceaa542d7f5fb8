/*
 * Stands in for a loaded advert: tests set its parts, and it records the click area registered and
 * whether it was destroyed.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A native advert with plain sample content; every part can be set for a test.</summary>
public sealed class FakeNativeAd : INativeAd
{
    public Texture? icon { get; set; } = Swatch("sample-ad-icon", Color.Orange);
    public string headline { get; set; } = "Sample ad";
    public string body { get; set; } = "A sample advert for tests.";
    public string callToAction { get; set; } = "Install";
    public List<Texture> images { get; set; } = new() { Swatch("sample-ad-image-0", Color.SteelBlue), Swatch("sample-ad-image-1", Color.Teal) };

    /// <summary>False: the SDK refuses the call-to-action area.</summary>
    public bool acceptsCallToAction { get; set; } = true;

    public GameObject? callToActionArea { get; private set; }
    public bool destroyed { get; private set; }

    /// <summary>
    /// The interface hands out the same list that tests edit, so a later change to it shows through
    /// here.
    /// </summary>
    IReadOnlyList<Texture> INativeAd.images => images;

    /// <summary>
    /// A refusal leaves an earlier area in place, and a second accepted call replaces it; destroyed
    /// plays no part in the answer.
    /// </summary>
    public bool RegisterCallToAction(GameObject area)
    {
        if (!acceptsCallToAction) return false;
        callToActionArea = area;
        return true;
    }

    public void Destroy() => destroyed = true;

    private static Texture Swatch(string name, Color color) => new(name, 2, 2, new[] { color, color, color, color });
}
