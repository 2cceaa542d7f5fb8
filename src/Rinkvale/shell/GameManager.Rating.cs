using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;

namespace Rinkvale.Shell;

public sealed partial class GameManager
{
    /// <summary>
    /// Opens the store page; when it did open and there is a network, the player counts as having rated and is not
    /// asked again.
    /// </summary>
    public static void Rate_Link_Open()
    {
        if (Open_Link(GeneralDataManager.AndroidLink) && Is_Internet_Available()) GeneralDataManager.UserGiveRating = true;
    }

    /// <summary>Offers the rate prompt: never twice in three days, never on the first match of a run.</summary>
    public void Show_Rate_Popup()
    {
        if (GeneralDataManager.UserGiveRating) return;
        _currentDayPlayedLevelCount++;
        var now = Scene.current.services.clock.localNow;
        if (GeneralDataManager.LastRateShowDate == null) GeneralDataManager.LastRateShowDate = now.AddDays(-1);
        if (!Is_Internet_Available() || GeneralDataManager.UserGiveRating || _currentDayPlayedLevelCount < 2) return;
        var days = (int)(now - GeneralDataManager.LastRateShowDate.Value).TotalDays;
        if (Math.Abs(days) < 3) return;
        GeneralDataManager.LastRateShowDate = now;
        Show_Popup(Popups.RateUs);
    }
}
