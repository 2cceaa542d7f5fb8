/*
 * Builds in-memory key-value stores full of damaged or extreme values, repeatable from a seed.
 * Make walks the key table and rolls for each key whether it stays absent, gets a value of its
 * kind through WriteExpected, or gets a number or text whatever its kind. The generators mix fixed
 * sample lists with JSON assembled by hand, and they share the one Random that Make creates, so
 * the order of draws decides what a seed produces. Describe turns a store back into text, so that
 * a failing seed can be understood.
 */
using System.Globalization;
using System.Text;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// Seeded random saved data of every kind a damaged, hand-edited or old store can hold: each key the game reads
/// absent, of the wrong type, or holding edge numbers, negative and huge ids, broken, mistyped and huge JSON, and
/// dates that are not dates.
/// </summary>
internal static class CorruptStores
{
    /// <summary>Every key the game reads from the store, with what it expects there.</summary>
    public static readonly (string key, Kind kind)[] Keys =
    [
        (nameof(GeneralDataManager.CoinCount), Kind.Number),
        (nameof(GeneralDataManager.CurrentBall), Kind.Id),
        (nameof(GeneralDataManager.CurrentTheme), Kind.Id),
        (nameof(GeneralDataManager.Player1Theme), Kind.Id),
        (nameof(GeneralDataManager.Player2Theme), Kind.Id),
        (nameof(GeneralDataManager.LastRewardDay), Kind.Number),
        (nameof(GeneralDataManager.RewardShowCount), Kind.Number),
        (nameof(GeneralDataManager.IsParticleEffectOn), Kind.Switch),
        (nameof(GeneralDataManager.UserGiveRating), Kind.Switch),
        (SoundManager.MusicKey, Kind.Switch),
        (SoundManager.SoundKey, Kind.Switch),
        (SoundManager.VibrationKey, Kind.Switch),
        (nameof(GeneralDataManager.PurchaseTheme), Kind.IdList),
        (nameof(GeneralDataManager.PurchaseBall), Kind.IdList),
        (nameof(GeneralDataManager._playedRecord), Kind.Records),
        ("GameData", Kind.OldRecord),
        (nameof(GeneralDataManager.LastRateShowDate), Kind.Date),
        (MoreGameAdManager.OpenDateKey, Kind.Date),
        (MoreGameAdManager.JsonDataKey, Kind.Catalogue),
    ];

    /// <summary>
    /// Selects the generator in WriteExpected. That switch has no default, so a new member needs a
    /// case there or its keys are left unwritten on that path.
    /// </summary>
    public enum Kind { Number, Id, Switch, IdList, Records, OldRecord, Date, Catalogue }

    /// <summary>
    /// The int extremes and their neighbours provoke overflow: in unchecked arithmetic int.MaxValue
    /// + 1 wraps to int.MinValue, and negating int.MinValue gives int.MinValue again.
    /// </summary>
    private static readonly int[] EdgeNumbers =
    [
        0, 1, -1, 2, 3, 4, 5, 9, 10, 11, 12, 99, 100, 365, 366, 367, -366, 1000, 65535, 1 << 24,
        int.MaxValue, int.MaxValue - 1, int.MinValue, int.MinValue + 1,
    ];

    private static readonly string[] BrokenTexts =
    [
        "", " ", "\t\n", "null", "0", "-1", "True", "False", "true", "[]", "{}", "[", "{", "]", "}", "[1,", "{\"a\":",
        "\"text\"", "NaN", "Infinity", "1e999", "[1e999]", "[-2147483649]", "[2147483648]", "[1.5]", "[\"1\"]", "[null]",
        "[true]", "[[1]]", "{\"1\":true}", "\0", "\uD83C", "\uFEFF[1]", "[1]garbage", "// comment\n[1]", "[1,]",
        "{\"EASY\":null}", "{\"EASY\":[]}", "{\"EASY\":{\"PlayedGameCount\":\"many\"}}", "{\"list\":null}", "{\"list\":{}}",
        "{\"list\":[null, 1, \"x\", {}]}", "\"2026-05-04\"",
    ];

    /// <summary>
    /// Some entries do parse: 0001-01-01T00:00:00 equals DateTime.MinValue, and the one ending
    /// +02:00 is a well-formed timestamp with an offset. 04/05/2026 changes its meaning with the
    /// culture, April 5 or 4 May.
    /// </summary>
    private static readonly string[] NotDates =
    [
        "yesterday", "2026-13-45", "2026-02-30T25:61:61", "31/12/2025", "12/31/2025", "0001-01-01T00:00:00",
        "9999-12-31T23:59:59.9999999+14:00", "-0001-01-01", "2026-05-04T18:00:00.0000000+02:00", "04/05/2026", "1e10",
        "2147483647", "00/00/0000", "9999-99-99",
    ];

    private static readonly string[] Difficulties = ["EASY", "MEDIUM", "HARD", "EXPERT", "", "easy", "Hard ", "\0", "😀"];

    /// <summary>A fresh in-memory store filled from the seed.</summary>
    public static MemoryKeyValueStore Make(int seed)
    {
        // Adding, removing or reordering keys or draws shifts the sequence for whatever follows,
        // so a seed noted from an earlier failure would then build a different store.
        var random = new Random(seed);
        var store = new MemoryKeyValueStore();
        foreach (var (key, kind) in Keys)
        {
            var roll = random.Next(100);
            // The roll runs from 0 to 99: below 20 the key stays absent, 20 to 54 follows its
            // kind, 55 to 74 stores a number and 75 upwards stores text. A roll of 60 on an IdList
            // key therefore puts an int where a JSON list is expected.
            if (roll < 20) continue;
            if (roll < 55) WriteExpected(store, key, kind, random);
            else if (roll < 75) store.SetInt(key, Number(random));
            else store.SetString(key, AnyText(random));
        }
        return store;
    }

    /// <summary>The store's contents, one key a line, for a failure message (long texts cut).</summary>
    public static string Describe(MemoryKeyValueStore store)
    {
        var b = new StringBuilder();
        foreach (var (key, _) in Keys)
        {
            if (!store.HasKey(key)) continue;
            var n = store.GetInt(key, int.MinValue);
            // int.MinValue is both the fallback and a number EdgeNumbers can store, so it alone
            // does not prove the key holds text. The second probe, with its own fallback, settles
            // it.
            var isText = n == int.MinValue && store.GetString(key, "\u0001") != "\u0001";
            var text = store.GetString(key);
            b.Append(CultureInfo.InvariantCulture, $"  {key} = {(isText ? "\"" + (text.Length > 120 ? text[..120] + $"… ({text.Length} chars)" : text) + "\"" : n.ToString(CultureInfo.InvariantCulture))}\n");
        }
        return b.ToString();
    }

    /// <summary>
    /// Even the matching kind is not always well formed: the JSON and date kinds fall back to
    /// AnyText in a quarter or a third of the draws.
    /// </summary>
    private static void WriteExpected(IKeyValueStore store, string key, Kind kind, Random random)
    {
        switch (kind)
        {
            case Kind.Number:
            case Kind.Id:
                // A third of the draws stay within -3 to 13, small values on both sides of zero;
                // the rest come from Number.
                store.SetInt(key, random.Next(3) == 0 ? random.Next(-3, 14) : Number(random));
                break;
            case Kind.Switch:
                // Half of the draws are neither a plain 0 nor a plain 1 by choice, so readers also
                // meet switch values such as 2 or -1.
                store.SetInt(key, random.Next(4) switch { 0 => 0, 1 => 1, _ => Number(random) });
                break;
            case Kind.IdList:
                store.SetString(key, random.Next(4) == 0 ? AnyText(random) : IdList(random));
                break;
            case Kind.Records:
                store.SetString(key, random.Next(4) == 0 ? AnyText(random) : Records(random));
                break;
            case Kind.OldRecord:
                store.SetString(key, random.Next(4) == 0 ? AnyText(random) : OldRecord(random));
                break;
            case Kind.Date:
                store.SetString(key, random.Next(3) == 0 ? AnyText(random) : Pick(NotDates, random));
                break;
            case Kind.Catalogue:
                store.SetString(key, random.Next(3) == 0 ? AnyText(random) : Catalogue(random));
                break;
        }
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so the random quarter can never give int.MaxValue;
    /// EdgeNumbers supplies it.
    /// </summary>
    private static int Number(Random random) => random.Next(4) == 0 ? random.Next(int.MinValue, int.MaxValue) : Pick(EdgeNumbers, random);

    /// <summary>
    /// The array must not be empty: Next(0) returns 0 and the index would then throw.
    /// </summary>
    private static T Pick<T>(T[] items, Random random) => items[random.Next(items.Length)];

    /// <summary>
    /// Sixteen of the twenty outcomes are short broken samples. The costly ones, Huge and the run
    /// of up to 99,999 unclosed brackets, get one in twenty each, which limits the time spent on
    /// them.
    /// </summary>
    private static string AnyText(Random random) => random.Next(20) switch
    {
        0 => Huge(random),
        1 => Garbage(random),
        2 => new string('[', random.Next(1, 100_000)),
        3 => Pick(NotDates, random),
        _ => Pick(BrokenTexts, random),
    };

    private static string IdList(Random random)
    {
        // One list in ten may reach 4,999 ids. Ids are drawn independently, so duplicates occur,
        // and a count of zero gives [].
        var count = random.Next(10) == 0 ? random.Next(0, 5000) : random.Next(0, 14);
        var b = new StringBuilder("[");
        for (var i = 0; i < count; i++)
        {
            if (i > 0) b.Append(',');
            b.Append(random.Next(3) == 0 ? Number(random) : random.Next(-2, 13));
        }
        return b.Append(']').ToString();
    }

    private static string Records(Random random)
    {
        var b = new StringBuilder("{");
        var count = random.Next(0, 6);
        for (var i = 0; i < count; i++)
        {
            if (i > 0) b.Append(',');
            // A raw NUL is not allowed inside a JSON string, so it is written as an escape and the
            // object stays parseable. The same name can be drawn twice, which leaves a duplicate
            // key in the object.
            b.Append('"').Append(Pick(Difficulties, random).Replace("\0", "\\u0000")).Append("\":{");
            b.Append(CultureInfo.InvariantCulture, $"\"PlayedGameCount\":{Number(random)},\"WonGames\":{Number(random)}");
            b.Append('}');
        }
        return b.Append('}').ToString();
    }

    private static string OldRecord(Random random)
    {
        var purchases = new StringBuilder("{");
        var count = random.Next(0, 6);
        for (var i = 0; i < count; i++)
        {
            if (i > 0) purchases.Append(',');
            // A third of the ids are not usable as an int key or are negative: 99999999999 exceeds
            // the int range and 1.5 is no integer. They go in unescaped, so a new sample must not
            // contain a quote or backslash.
            var id = random.Next(3) == 0 ? Pick(["x", "", "-1", "99999999999", "1.5"], random) : Number(random).ToString(CultureInfo.InvariantCulture);
            purchases.Append(CultureInfo.InvariantCulture, $"\"{id}\":{(random.Next(2) == 0 ? "true" : "false")}");
        }
        purchases.Append('}');
        // The outer object is valid JSON with its full set of properties; the damage lies in the
        // values, including null in place of either nested record.
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"Player1Theme\":{Number(random)},\"Player2Theme\":{Number(random)},\"BallTheme\":{Number(random)},\"CurrentTheme\":{Number(random)}," +
            $"\"CoinCount\":{Number(random)},\"LastRewardDay\":{Number(random)},\"PlayedRecord\":{(random.Next(3) == 0 ? "null" : Records(random))}," +
            $"\"ThemePurchaseRecord\":{(random.Next(4) == 0 ? "null" : purchases.ToString())}}}");
    }

    private static string Catalogue(Random random)
    {
        var b = new StringBuilder("{\"list\":[");
        var count = random.Next(10) == 0 ? random.Next(100, 400) : random.Next(0, 6);
        for (var i = 0; i < count; i++)
        {
            if (i > 0) b.Append(',');
            // Url is inserted without quotes, unlike Id and Ic, so its samples carry their own
            // JSON syntax and can be a string, null, a number or an array.
            b.Append(CultureInfo.InvariantCulture,
                $"{{\"Name\":\"Game {i}\",\"Id\":\"{Pick(["com.example.game", "", "../../x", "a b", "com.x"], random)}\",\"Ic\":\"{Pick(["https://127.0.0.1/i.png", "", "javascript:x", "file:///etc/passwd"], random)}\",\"Url\":{Pick(["\"https://127.0.0.1/\"", "null", "5", "[]"], random)}}}");
        }
        return b.Append("]}").ToString();
    }

    private static string Huge(Random random)
    {
        // About a megabyte: long arrays of big numbers, or deep nesting that a careless reader recurses into.
        var b = new StringBuilder(1 << 20);
        if (random.Next(2) == 0)
        {
            b.Append('[');
            for (var i = 0; i < 100_000; i++) b.Append(i == 0 ? "" : ",").Append(random.Next(int.MinValue, int.MaxValue));
            return b.Append(']').ToString();
        }
        // The brackets balance, so the text is valid JSON and only its depth, up to 199,999, is
        // the difficulty.
        var depth = random.Next(1000, 200_000);
        b.Append('[', depth).Append(']', depth);
        return b.ToString();
    }

    private static string Garbage(Random random)
    {
        var chars = new char[random.Next(1, 3000)];
        // Code units are drawn singly from the whole 16-bit range, so control characters and
        // unpaired surrogates turn up and the string may have no exact UTF-8 form.
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)random.Next(0, 0x10000);
        return new string(chars);
    }
}
