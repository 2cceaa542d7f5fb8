using Rinkvale.Engine;

namespace Rinkvale.Data;

/// <summary>
/// Matches against the computer counted by the game speed they were played at ("PlayedAtSpeed75",
/// "WonAtSpeed75"…), beside the per-difficulty record; a key not yet written reads as none.
/// </summary>
public static class SpeedStatistics
{
    public static int Played(int speed) => Store.GetInt(PlayedKey(speed), 0);
    public static int Won(int speed) => Store.GetInt(WonKey(speed), 0);

    internal static void CountPlayed() => Add(PlayedKey(Accessibility.GameSpeed));
    internal static void CountWon() => Add(WonKey(Accessibility.GameSpeed));

    private static string PlayedKey(int speed) => "PlayedAtSpeed" + speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static string WonKey(int speed) => "WonAtSpeed" + speed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Add(string key) => Store.SetInt(key, Math.Max(0, Store.GetInt(key, 0)) + 1);

    private static IKeyValueStore Store => Scene.current.services.store;
}
