using System.Collections;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>
/// Holds the match: the bodies leave the simulation at once, game time stops a moment later (once the popup has
/// had time to appear). Home, Restart and Resume, and the four switches.
/// </summary>
public sealed class PausePopUp : SwitchPopUp
{
    public const float FreezeDelay = 0.26f;

    private static readonly WaitForSeconds FreezeWait = new(FreezeDelay);

    private GamePlayScreenController _gpsci = null!;

    protected override void Awake()
    {
        _gpsci = GamePlayScreenController.Inst!;
        SetTogglePos();
        _gpsci.PauseGame(false);
    }

    protected override void Start() => StartCoroutine(StopTime());

    private static IEnumerator StopTime()
    {
        yield return FreezeWait;
        Time.timeScale = 0;
    }

    protected override void OnDestroy()
    {
        Time.timeScale = 1;
        // After Home the match is gone; its bodies stay as they were.
        if (GeneralDataManager.ActiveScreen == Screens.GamePlay && !GameManager.IsQuittingGame) _gpsci.PauseGame(true);
    }

    /// <summary>The puck's trail follows the effects switch at once, not only from the next serve.</summary>
    protected override void SetTogglePos()
    {
        base.SetTogglePos();
        if (_gpsci.GeneratedBall.IsAlive()) _gpsci.GeneratedBall.SetParticles();
    }

    // Music switched on here stays quiet: the home screen starts it on the next visit.

    public void Home_Btn_Click()
    {
        GameManager.Inst!.Show_Screen(Screens.Home);
        ClosePopUp();
    }

    /// <summary>Starts the match again at once; unlike the game-over restart it never offers the free reward.</summary>
    public void Restart_Btn_Click()
    {
        _gpsci.StartCoroutine(GamePlayScreenManager.ResetGame());
        ClosePopUp();
    }

    public void ClosePopUp() => GameManager.Hide_Popup(gameObject);
}
