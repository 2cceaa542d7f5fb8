namespace Rinkvale;

public sealed partial class GameManager
{
    public const int AdWatchCoins = 50;

    /// <summary>The reward of a video watched for coins, in the shop or after a match.</summary>
    public static void GiveAdWatchCoins()
    {
        Inst!.Show_Toast("Added 50 Coins!");
        GeneralDataManager.AddCoin(AdWatchCoins);
    }
}
