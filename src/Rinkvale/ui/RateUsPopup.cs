using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>The rate prompt. It opens during a match, so the puck and mallets hold still under it; time runs on.</summary>
public sealed class RateUsPopup : Component
{
    /// <summary>False takes the puck and mallets out of the simulation, true puts them back.</summary>
    public static void SetGame(bool stop) => GamePlayScreenController.Inst!.PauseGame(stop);

    protected override void Awake() => SetGame(false);

    protected override void OnDestroy()
    {
        if (GeneralDataManager.ActiveScreen == Screens.GamePlay && !GameManager.IsQuittingGame) SetGame(true);
    }

    /// <summary>Goes to the store page; the prompt stays, so a player without a network can close it.</summary>
    public void Yes_Btn_Click() => GameManager.Rate_Link_Open();

    public void No_Btn_Click() => GameManager.Hide_Popup(gameObject);
}
