using Rinkvale.Engine;

namespace Rinkvale.Data;

public sealed partial class GeneralDataManager
{
    /// <summary>Writes the statistics and both unlock lists, in that order.</summary>
    internal static void Save_Data()
    {
        SaveRecords();
        SaveThemes();
        SaveBalls();
    }

    private static void SaveRecords() => Store.SetString(nameof(_playedRecord), SavedJson.Write(_playedRecord));
    private static void SaveThemes() => Store.SetString(nameof(PurchaseTheme), SavedJson.Write(PurchaseTheme.ToArray()));
    private static void SaveBalls() => Store.SetString(nameof(PurchaseBall), SavedJson.Write(PurchaseBall.ToArray()));

    /// <summary>Loads the saved collections and converts what earlier versions left behind.</summary>
    internal static void LoadOldData()
    {
        var store = Store;
        if (store.HasKey(nameof(PurchaseTheme)))
        {
            // A missing or unreadable text reads as empty: the steps after loading need all three to exist.
            PurchaseTheme.Load(ReadCollection<int[]>(nameof(PurchaseTheme)) ?? Array.Empty<int>());
            PurchaseBall.Load(ReadCollection<int[]>(nameof(PurchaseBall)) ?? Array.Empty<int>());
            _playedRecord = Records(ReadCollection<Dictionary<string, PlayedWinRecord?>>(nameof(_playedRecord))) ?? new();
        }

        if (!store.HasKey(nameof(LastRewardDay))) LastRewardDay = TodayOfYear;

        if (store.HasKey("GameData") && SavedJson.Read<GamePlayData>(store.GetString("GameData")) is { } old)
        {
            // One write group, and the old record deleted last: should the group not open, a crash part-way still
            // leaves the record in place for the next start to convert again.
            using var _ = SaveTogether();
            Player1Theme = old.Player1Theme;
            Player2Theme = old.Player2Theme;
            CurrentBall = old.BallTheme;
            CurrentTheme = old.CurrentTheme;
            CoinCount = old.CoinCount;
            LastRewardDay = old.LastRewardDay;
            // A record written with nulls in it keeps what is already loaded there.
            _playedRecord = Records(old.PlayedRecord) ?? _playedRecord;
            var themes = PurchaseTheme.ToList();
            if (old.ThemePurchaseRecord != null)
                foreach (var (id, owned) in old.ThemePurchaseRecord)
                    if (owned && int.TryParse(id, out var themeId)) themes.Add(themeId);
            PurchaseTheme.Load(themes);
            Save_Data();
            store.DeleteKey("GameData");
        }

        // Earlier versions kept this flag as the text "True"/"False"; the int is written over the text in one write.
        if (store.HasKey(nameof(UserGiveRating)) && !HoldsInt(store, nameof(UserGiveRating)))
            store.SetInt(nameof(UserGiveRating), store.GetString(nameof(UserGiveRating)) == "True" ? 1 : 0);

        if (store.HasKey(nameof(LastRateShowDate)))
        {
            var when = ParseDate(store.GetString(nameof(LastRateShowDate)));
            if (when != null) LastRateShowDate = when;
            else
            {
                Report(nameof(LastRateShowDate), "is not a date");
                store.DeleteKey(nameof(LastRateShowDate));
            }
        }
    }

    /// <summary>The statistics without the empty entries a hand-edited or damaged text can hold.</summary>
    private static Dictionary<string, PlayedWinRecord>? Records(Dictionary<string, PlayedWinRecord?>? read)
    {
        if (read == null) return null;
        var records = new Dictionary<string, PlayedWinRecord>(read.Count);
        foreach (var (name, record) in read)
            if (record != null) records[name] = record;
        return records;
    }

    private static T? ReadCollection<T>(string key) where T : class
    {
        var value = SavedJson.Read<T>(Store.GetString(key));
        if (value == null) Report(key, Store.HasKey(key) ? "cannot be read" : "is missing");
        return value;
    }
}
