using System.Globalization;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The screen and platform the game believes it runs on. Insets are the pixels a notch or a home bar takes from the
/// top and the bottom of the screen.
/// </summary>
public sealed record DeviceProfile(string name, int width, int height, RuntimePlatform platform, int topInset = 0, int bottomInset = 0)
{
    public const int MinSide = 200;
    public const int MaxSide = 8192;

    /// <summary>Heights per width beyond which the table would be narrower than a mallet and its puck.</summary>
    public const int MaxTallness = 8;

    /// <summary>The plain desktop window: its client area is the device screen.</summary>
    public static readonly DeviceProfile Desktop = new("desktop", 540, 960, RuntimePlatform.Desktop);
    public static readonly DeviceProfile Phone = new("phone", 1080, 1920, RuntimePlatform.Android);
    public static readonly DeviceProfile Tall = new("tall", 1080, 2400, RuntimePlatform.Android, topInset: 96, bottomInset: 48);

    /// <summary>An iPad-like tablet with a home button, so no insets; it is the way to try the iOS paths.</summary>
    public static readonly DeviceProfile Tablet = new("tablet", 1536, 2048, RuntimePlatform.IPhone);

    public static IReadOnlyList<DeviceProfile> named { get; } = [Desktop, Phone, Tall, Tablet];

    /// <summary>The safe area in device pixels, origin bottom-left.</summary>
    public Rect safeArea => new(0, bottomInset, width, height - topInset - bottomInset);

    /// <summary>A named profile, or "WxH" for a custom Android screen of that size.</summary>
    public static bool TryParse(string text, out DeviceProfile profile, out string error)
    {
        profile = Desktop;
        error = "";
        foreach (var p in named)
        {
            if (string.Equals(p.name, text, StringComparison.OrdinalIgnoreCase))
            {
                profile = p;
                return true;
            }
        }
        var x = text.IndexOfAny(['x', 'X']);
        if (x > 0 && TryParseSide(text[..x], out var w) && TryParseSide(text[(x + 1)..], out var h))
        {
            // A taller screen is played as the tallest shape that still holds a table; the name keeps what was asked.
            profile = new DeviceProfile($"{w}x{h}", w, Math.Min(h, w * MaxTallness), RuntimePlatform.Android);
            return true;
        }
        error = $"unknown device '{text}': use desktop, phone, tall, tablet or WIDTHxHEIGHT ({MinSide}..{MaxSide} pixels a side)";
        return false;
    }

    private static bool TryParseSide(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= MinSide and <= MaxSide;

    public override string ToString() => $"{name} {width}x{height} {platform}";
}
