using Rinkvale.Engine;

namespace Rinkvale.Layout.Tunables;

/// <summary>
/// Every coin amount of the game in one place: what things cost and what the player is paid. A win's coins are a
/// column of <see cref="DifficultyTable"/>.
/// </summary>
internal static class Economy
{
    /// <summary>The balance of a new player.</summary>
    public const int StartingCoins = 200;

    /// <summary>A table theme or a ball skin in the picker.</summary>
    public const int ItemPrice = 1000;

    /// <summary>One of the two match powers, for the rest of the match.</summary>
    public const int PowerCost = 80;

    /// <summary>A watched video in the coin shop or on the game-over card.</summary>
    public const int VideoCoins = 50;

    /// <summary>Amounts come in steps of this many coins.</summary>
    public const int CoinStep = 10;

    /// <summary>The daily gift: one of the steps from the least to the most, each as likely.</summary>
    public const int DailyGiftLeast = 40, DailyGiftMost = 60;

    /// <summary>The free reward's coins: the steps from the least to the most, the two ends half as likely as the rest.</summary>
    public const int FreeRewardLeast = 30, FreeRewardMost = 70;

    public static int DailyGift(IRandom random) =>
        CoinStep * random.Range(DailyGiftLeast / CoinStep, DailyGiftMost / CoinStep + 1);

    public static int FreeRewardCoins(IRandom random) =>
        CoinStep * (int)MathF.Floor(random.Range(FreeRewardLeast / (float)CoinStep + 0.5f, FreeRewardMost / (float)CoinStep + 0.5f));
}
