using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Data;

public sealed partial class GeneralDataManager
{
    /// <summary>The text form of "LastRateShowDate": round-trip ISO 8601, local time.</summary>
    private const string DateFormat = "o";

    /// <summary>The balance; a negative saved one (hand-edited, or left by an older version's overflow) reads as 0.</summary>
    public static int CoinCount
    {
        get
        {
            var coins = ReadInt(nameof(CoinCount), Economy.StartingCoins);
            if (coins >= 0) return coins;
            ReportValue(nameof(CoinCount), coins, "is below zero", "using 0");
            return 0;
        }
        set => Store.SetInt(nameof(CoinCount), value);
    }

    public static int CurrentBall
    {
        get => ReadId(nameof(CurrentBall), 1, _ballIds);
        set => Store.SetInt(nameof(CurrentBall), value);
    }

    public static int CurrentTheme
    {
        get => ReadId(nameof(CurrentTheme), 1, _themeIds);
        set => Store.SetInt(nameof(CurrentTheme), value);
    }

    /// <summary>Player One's saved mallet colour, as saved; the match draws <see cref="MalletColour"/>.</summary>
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

    private static HashSet<string> _reportedKeys => State.reportedKeys;

    /// <summary>An int key, or its default when the store holds something else there (said once per run).</summary>
    private static int ReadInt(string key, int fallback)
    {
        var store = Store;
        if (HoldsInt(store, key)) return store.GetInt(key);
        if (store.HasKey(key)) Report(key, "is not a number");
        return fallback;
    }

    /// <summary>True when the key holds an int (any int: no value can serve as a "missing" marker).</summary>
    private static bool HoldsInt(IKeyValueStore store, string key) => store.GetInt(key, 0) == store.GetInt(key, 1);

    /// <summary>
    /// A saved item id, or the key's default when the id names nothing in its catalogue (said once per run). The
    /// default rather than the nearest id: that one may be an item the player never bought. The saved value is left
    /// as it is. Before the catalogues are loaded every id passes.
    /// </summary>
    private static int ReadId(string key, int fallback, int[] known)
    {
        var value = ReadInt(key, fallback);
        if (known.Length == 0 || Array.IndexOf(known, value) >= 0) return value;
        ReportValue(key, value, "names no item");
        return Array.IndexOf(known, fallback) >= 0 ? fallback : known[0];
    }

    /// <summary>
    /// A side's mallet colour as the match draws it: the saved one, or the key's default when the saved one is not one
    /// of the layout's colours (said once). The setup popup shows the saved value as it is.
    /// </summary>
    public static int MalletColour(PlayerInfo side) => Accessibility.ColourBlindSafe ? Accessibility.SafeMalletColour(side)
        : side == PlayerInfo.PlayerTwo
        ? UsableColour(nameof(Player2Theme), 0)
        : UsableColour(nameof(Player1Theme), 2);

    private static int UsableColour(string key, int fallback)
    {
        var value = ReadInt(key, fallback);
        if (_malletColours == 0 || (value >= 0 && value < _malletColours)) return value;
        ReportValue(key, value, "is not a mallet colour");
        return Math.Min(fallback, _malletColours - 1);
    }

    /// <summary>One log line per key and run for saved data that cannot be used.</summary>
    private static void Report(string key, string problem, string instead = "using its default")
    {
        lock (_reportedKeys)
            if (!_reportedKeys.Add(key)) return;
        Scene.current.Log(LogLevel.Warning, $"Saved \"{key}\" {problem}; {instead}.");
    }

    /// <summary>As <see cref="Report"/>, naming the value; the text is made only for the one line that is written.</summary>
    private static void ReportValue(string key, int value, string problem, string instead = "using its default")
    {
        lock (_reportedKeys)
            if (_reportedKeys.Contains(key)) return;
        Report(key, string.Create(CultureInfo.InvariantCulture, $"is {value}, which {problem}"), instead);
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
