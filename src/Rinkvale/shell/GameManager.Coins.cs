namespace Rinkvale;

public sealed partial class GameManager
{
    public const int AdWatchCoins = 50;
    public const string AdWatchToast = "Added 50 Coins!";

    /// <summary>The reward of a watched video, from the game-over popup or the coin shop.</summary>
    public void GiveAdWatchCoins()
    {
        Show_Toast(AdWatchToast);
        GeneralDataManager.AddCoin(AdWatchCoins);
    }
}
