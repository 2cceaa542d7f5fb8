namespace Rinkvale.Data;

// The replay switch and the best match figures against each difficulty; stores from before them read the defaults.
public sealed partial class GeneralDataManager
{
    public static bool IsReplayOn
    {
        get => ReadInt(nameof(IsReplayOn), 1) == 1;
        set => Store.SetInt(nameof(IsReplayOn), value ? 1 : 0);
    }

    /// <summary>The fastest shot against this difficulty in units a second (kept in hundredths); 0 before any.</summary>
    public static float BestShot(string difficulty) => Math.Max(0, ReadInt(BestShotKey(difficulty), 0)) / 100f;

    /// <summary>The longest rally against this difficulty; 0 before any.</summary>
    public static int BestRally(string difficulty) => Math.Max(0, ReadInt(BestRallyKey(difficulty), 0));

    /// <summary>Keeps a match's fastest shot and longest rally where they beat the best so far.</summary>
    public static void SaveBests(string difficulty, float fastestShot, int longestRally)
    {
        var shot = (int)MathF.Round(fastestShot * 100);
        if (shot > ReadInt(BestShotKey(difficulty), 0)) Store.SetInt(BestShotKey(difficulty), shot);
        if (longestRally > BestRally(difficulty)) Store.SetInt(BestRallyKey(difficulty), longestRally);
    }

    private static string BestShotKey(string difficulty) => "BestShot_" + difficulty;
    private static string BestRallyKey(string difficulty) => "BestRally_" + difficulty;
}
