namespace Rinkvale.Data;

/// <summary>The progress record an earlier version kept under "GameData"; read once and converted.</summary>
public sealed class GamePlayData
{
    public int Player1Theme { get; set; } = 2;
    public int Player2Theme { get; set; }
    public int BallTheme { get; set; } = 3;
    public int CurrentTheme { get; set; } = 1;
    public int CoinCount { get; set; } = 160;
    public int LastRewardDay { get; set; } = 1;
    public Dictionary<string, PlayedWinRecord?>? PlayedRecord { get; set; } = new();
    public Dictionary<string, bool>? ThemePurchaseRecord { get; set; } = new() { ["1"] = true, ["2"] = false };
}
