using Rinkvale.Data;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Shell;

public sealed partial class GameManager
{
    public const int AdWatchCoins = Economy.VideoCoins;
    public static readonly string AdWatchToast = $"Added {AdWatchCoins} Coins!";

    /// <summary>The reward of a watched video, from the game-over popup or the coin shop.</summary>
    public void GiveAdWatchCoins()
    {
        Show_Toast(AdWatchToast);
        GeneralDataManager.AddCoin(AdWatchCoins);
    }
}
