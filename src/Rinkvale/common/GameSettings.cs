using Rinkvale.Engine;

namespace Rinkvale.Common;

/// <summary>
/// The handful of addresses and identifiers the game needs. Defaults are the shipping values; a host may override
/// any of them (command line, settings.json). Nothing here is secret.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The Android store's app-page prefix; the application identifier follows it.</summary>
    public string androidStoreBase { get; init; } = "https://play.google.com/store/apps/details?id=";
    public string iosLink { get; init; } = "https://apps.apple.com/app/rinkvale/id6400000000";
    public string androidPrivacyLink { get; init; } = "https://rinkvale.example.com/privacy/android";
    public string privacyLink { get; init; } = "https://rinkvale.example.com/privacy";
    public string androidContactEmail { get; init; } = "android@rinkvale.example.com";
    public string contactEmail { get; init; } = "support@rinkvale.example.com";

    /// <summary>Host of the more-games catalogue service; plain HTTP is accepted for loopback hosts only.</summary>
    public string catalogueHost { get; init; } = "games.rinkvale.example.com";
    public string catalogueAppId { get; init; } = "rinkvale-desktop";

    public string rewardedUnitId { get; init; } = "rinkvale-rewarded-1";
    public string nativeUnitId { get; init; } = "rinkvale-native-1";
    public string nativeUnitId2 { get; init; } = "rinkvale-native-2";
    public bool useTestAds { get; init; } = true;
    public string adKeyword { get; init; } = "game";

    /// <summary>The ad network's published test units, used in place of the production ones in test mode.</summary>
    public string testRewardedUnitId { get; init; } = "sample-ads/test/rewarded";
    public string testNativeUnitId { get; init; } = "sample-ads/test/native";

    /// <summary>The sample ad service's share of loads that fill (test units always fill) and the time each load takes.</summary>
    public float adFillRate { get; init; } = 0.9f;
    public float adDelaySeconds { get; init; } = 1f;

    /// <summary>The table outline to play on, 1 to 11 (the command line's --table-shape); 0 keeps the layout's own.</summary>
    public int tableShape { get; init; }

    /// <summary>Development: a scripted player drives the bottom mallet, so a match against the computer plays itself.</summary>
    public bool autoplay { get; init; }

    /// <summary>Development: the game clock runs this many times faster than the host's (1 is real time).</summary>
    public float speed { get; init; } = 1f;

    /// <summary>
    /// The computer's way of playing: "classic" charges at random angles and roams between waypoints; anything else
    /// is the opponent that guards its goal and aims its shots.
    /// </summary>
    public string opponentStyle { get; init; } = "";

    public const string ClassicOpponent = "classic";

    /// <summary>The match server that introduces online players (HOST[:PORT], --match-server); empty for none.</summary>
    public string matchServer { get; init; } = "";

    public static GameSettings Default { get; } = new();
}
