using Rinkvale.Engine;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>"Quit?" — yes ends the application (which saves on its way out), no closes the prompt.</summary>
public sealed class GameQuitPopUp : Component
{
    public void Yes_Btn_Click() => Application.Quit();

    public void No_Btn_Click() => GameManager.Hide_Popup(gameObject);
}
