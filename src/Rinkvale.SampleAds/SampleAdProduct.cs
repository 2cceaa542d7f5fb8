using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>
/// One fictional advertiser of the sample ad service: its copy, its two colours and its mark. Its icon and
/// pictures are drawn from these on first use and kept, as a real SDK keeps downloaded images.
/// </summary>
public sealed class SampleAdProduct
{
    private readonly object _gate = new();
    private Texture? _icon;
    private Texture[]? _pictures;
    private Texture? _videoFrame;

    public SampleAdProduct(string name, string headline, string body, string callToAction, Color first, Color second,
        SampleAdGlyph glyph, int pictureCount)
    {
        this.name = name;
        this.headline = headline;
        this.body = body;
        this.callToAction = callToAction;
        this.first = first;
        this.second = second;
        this.glyph = glyph;
        this.pictureCount = Math.Clamp(pictureCount, 0, 3);
    }

    public string name { get; }
    public string headline { get; }
    public string body { get; }
    public string callToAction { get; }
    public Color first { get; }
    public Color second { get; }
    public SampleAdGlyph glyph { get; }
    public int pictureCount { get; }

    public Texture icon
    {
        get
        {
            lock (_gate) return _icon ??= SampleAdArt.Icon(this);
        }
    }

    /// <summary>The moving background of its sample video.</summary>
    public Texture videoFrame
    {
        get
        {
            lock (_gate) return _videoFrame ??= SampleAdArt.VideoGradient(this);
        }
    }

    /// <summary>Draws the icon and the pictures now, on the calling thread, if they are not drawn yet.</summary>
    public void Prepare()
    {
        _ = icon;
        _ = pictures;
    }

    public IReadOnlyList<Texture> pictures
    {
        get
        {
            lock (_gate)
            {
                if (_pictures != null) return _pictures;
                var list = new Texture[pictureCount];
                for (var i = 0; i < list.Length; i++) list[i] = SampleAdArt.Picture(this, i);
                return _pictures = list;
            }
        }
    }

    /// <summary>The built-in advertisers, with one, two or three pictures each.</summary>
    public static IReadOnlyList<SampleAdProduct> catalogue { get; } = new[]
    {
        new SampleAdProduct("Starfold", "Starfold: Origami Skies",
            "Fold paper stars into two hundred calm constellations. No timers, no rush.", "INSTALL",
            new Color(70, 60, 190), new Color(250, 120, 200), SampleAdGlyph.Star, 2),
        new SampleAdProduct("Brewline", "Brewline Coffee To Go",
            "Order ahead from forty local roasters and skip the morning queue.", "ORDER NOW",
            new Color(120, 70, 40), new Color(240, 180, 110), SampleAdGlyph.Drop, 1),
        new SampleAdProduct("Tidewatch", "Tidewatch: Surf & Tides",
            "Swell, wind and water temperature for three thousand beaches, even offline.", "GET APP",
            new Color(20, 110, 170), new Color(90, 230, 210), SampleAdGlyph.Wave, 3),
        new SampleAdProduct("Pocket Orchard", "Pocket Orchard",
            "Plant, graft and trade rare fruit in a cosy farming game for your pocket.", "PLAY FREE",
            new Color(40, 140, 70), new Color(250, 90, 70), SampleAdGlyph.Apple, 2),
        new SampleAdProduct("Lumen", "Lumen Sunrise Lamp",
            "A smart light that warms at dusk and wakes you gently at dawn.", "SHOP NOW",
            new Color(230, 120, 30), new Color(255, 230, 120), SampleAdGlyph.Diamond, 1),
        new SampleAdProduct("Runeboard", "Runeboard Chess Coach",
            "Ten-minute lessons and puzzles that grow with your game.", "START FREE",
            new Color(40, 40, 60), new Color(150, 160, 255), SampleAdGlyph.Triangle, 2),
    };
}
