using Rinkvale.Engine;

namespace Rinkvale;

public sealed partial class GeneralDataManager
{
    public static void AddCoin(int count)
    {
        CoinCount += count;
        RefreshCoinPanel();
    }

    /// <summary>Spends coins; callers test the balance first, so it never goes below zero through the game.</summary>
    public static void DeductCoin(int count)
    {
        CoinCount -= count;
        RefreshCoinPanel();
    }

    /// <summary>
    /// Saves the changes made until the scope ends as one: a purchase (<see cref="DeductCoin"/>, then the item made
    /// current and added to its unlock list) must not keep the payment and lose the item to a crash in between.
    /// </summary>
    public static IDisposable SaveTogether() => Store.WriteTogether();

    private static void RefreshCoinPanel()
    {
        var panel = CoinPanel.Inst;
        if (panel.IsAlive()) panel.SetCoinTxt();
    }

    /// <summary>Counts a match start against the computer at the current difficulty.</summary>
    public static void IncreasePlayCount()
    {
        var name = GameManager.DifficultyType;
        if (_playedRecord.TryGetValue(name, out var record)) record.PlayedGameCount++;
        else _playedRecord[name] = new PlayedWinRecord { PlayedGameCount = 1 };
        SaveRecords();
        SpeedStatistics.CountPlayed();
    }

    /// <summary>Counts a win of the human player at the current difficulty.</summary>
    public static void PlayerWonGame()
    {
        var name = GameManager.DifficultyType;
        if (!_playedRecord.TryGetValue(name, out var record))
            _playedRecord[name] = record = new PlayedWinRecord { PlayedGameCount = 1 };
        record.WonGames++;
        SaveRecords();
        SpeedStatistics.CountWon();
    }

    public static int GetPlayedGames() => _playedRecord.TryGetValue(GameManager.DifficultyType, out var r) ? r.PlayedGameCount : 0;

    public static int GetWonGameCount() => _playedRecord.TryGetValue(GameManager.DifficultyType, out var r) ? r.WonGames : 0;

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
