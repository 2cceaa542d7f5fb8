using Rinkvale.Engine;

namespace Rinkvale.Online;

/// <summary>The strip across the middle of an online match that says what the other end or the connection is doing.</summary>
public sealed class OnlineBanner : Component
{
    public Text label = null!;
    public GameObject strip = null!;

    /// <summary>Hidden while <paramref name="words"/> is null.</summary>
    public void Show(string? words)
    {
        if (strip.activeSelf != (words != null)) strip.SetActive(words != null);
        if (words != null && label.text != words) label.text = words;
    }
}
