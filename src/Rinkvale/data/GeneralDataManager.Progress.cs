using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Data;

public sealed partial class GeneralDataManager
{
    /// <summary>Raised whenever the balance changes, so whatever shows it (the coin panel) can refresh.</summary>
    public event Action? coinsChanged;

    /// <summary>Credits coins; the balance stops at <see cref="int.MaxValue"/> rather than wrapping round.</summary>
    public static void AddCoin(int count)
    {
        CoinCount = Saturated((long)CoinCount + count);
        Inst?.coinsChanged?.Invoke();
    }

    /// <summary>Spends coins; callers test the balance first, and the balance never goes below zero.</summary>
    public static void DeductCoin(int count)
    {
        CoinCount = Saturated((long)CoinCount - count);
        Inst?.coinsChanged?.Invoke();
    }

    private static int Saturated(long coins) => (int)Math.Clamp(coins, 0, int.MaxValue);

    /// <summary>The day's gift: the day it was taken and its coins are saved as one, so a crash cannot keep only one.</summary>
    public static void TakeDailyGift(int coins)
    {
        using var _ = SaveTogether();
        LastRewardDay = TodayOfYear;
        AddCoin(coins);
    }

    /// <summary>
    /// Saves the changes made until the scope ends as one: a purchase (<see cref="DeductCoin"/>, then the item made
    /// current and added to its unlock list) must not keep the payment and lose the item to a crash in between.
    /// </summary>
    public static IDisposable SaveTogether() => Store.WriteTogether();

    /// <summary>Counts a match start against the computer at the current difficulty, in both records at once.</summary>
    public static void IncreasePlayCount()
    {
        using var _ = SaveTogether();
        var name = GameFlags.DifficultyType;
        if (_playedRecord.TryGetValue(name, out var record)) record.PlayedGameCount++;
        else _playedRecord[name] = new PlayedWinRecord { PlayedGameCount = 1 };
        SaveRecords();
        SpeedStatistics.CountPlayed();
    }

    /// <summary>
    /// Counts a win of the human player at the current difficulty and pays its coins, saved as one the moment the
    /// match is decided: a game closed during the victory wait keeps both the win and its reward.
    /// </summary>
    public static void PlayerWonGame()
    {
        using var _ = SaveTogether();
        var name = GameFlags.DifficultyType;
        if (!_playedRecord.TryGetValue(name, out var record))
            _playedRecord[name] = record = new PlayedWinRecord { PlayedGameCount = 1 };
        record.WonGames++;
        SaveRecords();
        AddCoin(RewardFor(name));
        SpeedStatistics.CountWon();
    }

    /// <summary>The coins a win is worth: more for a harder opponent (see <see cref="DifficultyTable"/>).</summary>
    public static int RewardFor(string difficulty) => DifficultyTable.Of(difficulty).winReward;

    public static int GetPlayedGames() => _playedRecord.TryGetValue(GameFlags.DifficultyType, out var r) ? r.PlayedGameCount : 0;

    public static int GetWonGameCount() => _playedRecord.TryGetValue(GameFlags.DifficultyType, out var r) ? r.WonGames : 0;

    public static int GetWinningRate()
    {
        var played = GetPlayedGames();
        return played == 0 ? 0 : GetWonGameCount() * 100 / played;
    }

    /// <summary>The first row named exactly <paramref name="type"/>; an unknown name falls back to the first row.</summary>
    public DifficultySetting GetCurrentDifficulty(string type)
    {
        foreach (var row in difficultySettings)
            if (row.name == type) return row;
        if (difficultySettings.Length == 0) throw new InvalidOperationException("The layout supplies no difficulty table.");
        Scene.current.Log(LogLevel.Warning, $"No difficulty row named '{type}'; using '{difficultySettings[0].name}'.");
        return difficultySettings[0];
    }

    /// <summary>Thumbnail n of a catalogue, found by its name, not its position.</summary>
    public static Sprite? FindThumb(List<Sprite> catalogue, int id)
    {
        var name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var s in catalogue)
            if (s.name == name) return s;
        return null;
    }

    private static void LoadCatalogues()
    {
        AllBall = Resources.LoadAll<Sprite>("Thumb/Ball/");
        AllTheme = Resources.LoadAll<Sprite>("Thumb/Theme/");
        _ballIds = IdsOf(AllBall);
        _themeIds = IdsOf(AllTheme);
    }

    /// <summary>The ids a catalogue's thumbnails are named by.</summary>
    private static int[] IdsOf(List<Sprite> catalogue)
    {
        var ids = new List<int>(catalogue.Count);
        foreach (var s in catalogue)
            if (int.TryParse(s.name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        return ids.ToArray();
    }
}
