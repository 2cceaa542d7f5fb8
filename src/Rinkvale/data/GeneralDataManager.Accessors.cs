using System.Globalization;
using Rinkvale.Engine;

namespace Rinkvale;

public sealed partial class GeneralDataManager
{
    /// <summary>The text form of "LastRateShowDate": round-trip ISO 8601, local time.</summary>
    private const string DateFormat = "o";

    public static int CoinCount
    {
        get => ReadInt(nameof(CoinCount), 200);
        set => Store.SetInt(nameof(CoinCount), value);
    }

    public static int CurrentBall
    {
        get => ReadInt(nameof(CurrentBall), 1);
        set => Store.SetInt(nameof(CurrentBall), value);
    }

    public static int CurrentTheme
    {
        get => ReadInt(nameof(CurrentTheme), 1);
        set => Store.SetInt(nameof(CurrentTheme), value);
    }

    public static int Player1Theme
    {
        get => ReadInt(nameof(Player1Theme), 2);
        set => Store.SetInt(nameof(Player1Theme), value);
    }

    public static int Player2Theme
    {
        get => ReadInt(nameof(Player2Theme), 0);
        set => Store.SetInt(nameof(Player2Theme), value);
    }

    public static int LastRewardDay
    {
        get => ReadInt(nameof(LastRewardDay), 1);
        set => Store.SetInt(nameof(LastRewardDay), value);
    }

    public static int RewardShowCount
    {
        get => ReadInt(nameof(RewardShowCount), 1);
        set => Store.SetInt(nameof(RewardShowCount), value);
    }

    public static bool IsParticleEffectOn
    {
        get => ReadInt(nameof(IsParticleEffectOn), 1) == 1;
        set => Store.SetInt(nameof(IsParticleEffectOn), value ? 1 : 0);
    }

    public static bool UserGiveRating
    {
        get => ReadInt(nameof(UserGiveRating), 0) == 1;
        set => Store.SetInt(nameof(UserGiveRating), value ? 1 : 0);
    }

    /// <summary>When the rate prompt was last offered; null when never (or when the saved text is unreadable).</summary>
    public static DateTime? LastRateShowDate
    {
        get => ParseDate(Store.GetString(nameof(LastRateShowDate)));
        set
        {
            if (value is { } when) Store.SetString(nameof(LastRateShowDate), when.ToString(DateFormat, CultureInfo.InvariantCulture));
            else Store.DeleteKey(nameof(LastRateShowDate));
        }
    }

    private static readonly HashSet<string> _reportedKeys = new();

    /// <summary>An int key, or its default when the store holds something else there (said once per run).</summary>
    private static int ReadInt(string key, int fallback)
    {
        var store = Store;
        var value = store.GetInt(key, int.MinValue);
        if (value != int.MinValue) return value;
        if (store.HasKey(key)) Report(key, "is not a number");
        return fallback;
    }

    /// <summary>One log line per key and run for saved data that cannot be used.</summary>
    private static void Report(string key, string problem)
    {
        lock (_reportedKeys)
            if (!_reportedKeys.Add(key)) return;
        Scene.current.Log(LogLevel.Warning, $"Saved \"{key}\" {problem}; using its default.");
    }

    private static DateTime? ParseDate(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        // Earlier versions wrote the platform's general date form; both read back.
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact)) return exact;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var general)) return general;
        return null;
    }

    private static int TodayOfYear => Scene.current.services.clock.localNow.DayOfYear;
}
