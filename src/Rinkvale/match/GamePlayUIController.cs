using System.Globalization;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Match;

/// <summary>
/// The match HUD: scores, goal and result banners, the pause and restart buttons, the power panel with its two
/// powers, wall-hit bursts, and the four markers that tell the mallets where the table's edges are.
/// </summary>
public sealed partial class GamePlayUIController : SingletonComponent<GamePlayUIController>, IBackKeyHandler
{
    // Layout
    public GameObject powerPanel = null!;
    public Template particle = null!;
    public GameObject restartBtn = null!;
    public Button wallPower = null!;
    public Button minimizePower = null!;
    public Text player1ScoreTxt = null!, player2ScoreTxt = null!;
    /// <summary>Left, right, bottom and top inner edges of the table.</summary>
    public List<RectTransform> allBounds = new();
    /// <summary>Index 0 is Player Two's banner, index 1 Player One's.</summary>
    public List<Image> playerImg = new();
    /// <summary>0 and 1 animate the banners; 2 plays when Player One scores, 3 when Player Two scores.</summary>
    public List<Animator> allAnim = new();
    public Sprite goalSp = null!, winSp = null!, loseSp = null!;
    /// <summary>The world object the bursts live under: the HUD itself is laid out in screen pixels.</summary>
    public Transform particleParent = null!;

    private GamePlayScreenController _gpsci = null!;

    protected override void OnEnable()
    {
        FaceTopBanner();
        ResetScoreAnim("Reset");
        GameManager.Inst!.GenerateTheme();
    }

    /// <summary>
    /// The top banner reads from the far side for a second player; against the computer there is nobody there, so
    /// it turns to face the one human at the bottom.
    /// </summary>
    private void FaceTopBanner() => playerImg[0].transform.localRotation = GameManager.IsAI ? 0 : 180;

    protected override void OnDisable()
    {
        if (GameManager.IsQuittingGame) return;
        powerPanel.SetActive(false);
        restartBtn.SetActive(false);
    }

    public void Pause_Btn_Click() =>
        AdsManager.Inst!.ShowInterstitialAd("ShowLoded", () => GameManager.Inst!.Show_Popup(Popups.Pause));

    public void WallPower_Btn_Click() =>
        BuyPower(static screen => screen.wallPowerOn, static screen => screen.SetWallPower(true));

    public void MinimizePower_Btn_Click() =>
        BuyPower(static screen => screen.minimizePowerOn, static screen => screen.SetMinimizePower(true));

    /// <summary>A power in force is not sold again; its button already says so.</summary>
    private void BuyPower(Func<GamePlayScreenController, bool> inForce, Action<GamePlayScreenController> power)
    {
        var screen = GamePlayScreenController.Inst!;
        if (inForce(screen)) return;
        if (GeneralDataManager.CoinCount < GameManager.PowerCost)
        {
            GameManager.Inst!.Show_Toast("Not Enough Coins!");
            return;
        }
        using (GeneralDataManager.SaveTogether())
        {
            GeneralDataManager.DeductCoin(GameManager.PowerCost);
            power(screen);
        }
        ShowPowerButtons(screen);
    }

    public void Restart_Btn_Click()
    {
        if (GeneralDataManager.RewardShowCount % 2 == 1) GameManager.Inst!.Show_Popup(Popups.FreeReward);
        else _gpsci.StartCoroutine(GamePlayScreenManager.ResetGame());
        SetRestartBtn(false);
    }

    public void SetRestartBtn(bool isOn) => restartBtn.SetActive(isOn);

    /// <summary>Shows or hides the power panel; either way its buttons offer what is not already in force.</summary>
    public void SetPowerBg(bool isActive)
    {
        powerPanel.SetActive(isActive);
        if (GamePlayScreenController.Inst is { } screen) ShowPowerButtons(screen);
    }

    private void ShowPowerButtons(GamePlayScreenController screen)
    {
        wallPower.GetComponent<PowerButton>()!.Show(screen.wallPowerOn);
        minimizePower.GetComponent<PowerButton>()!.Show(screen.minimizePowerOn);
    }

    public bool IsPowerPanelActive() => powerPanel.activeSelf;

    /// <summary>An open power panel closes on the back key; otherwise the key pauses the match.</summary>
    public bool HandleBackKey()
    {
        if (!IsPowerPanelActive()) return false;
        SetPowerBg(false);
        return true;
    }

    public void ShowPlayerScores()
    {
        _gpsci = GamePlayScreenController.Inst!;
        player1ScoreTxt.text = _gpsci.Player1Score.ToString(CultureInfo.InvariantCulture);
        player2ScoreTxt.text = _gpsci.Player2Score.ToString(CultureInfo.InvariantCulture);
    }

    public float GetXMin() => MarkerWorld(allBounds[0]).X;
    public float GetXMax() => MarkerWorld(allBounds[1]).X;
    public float GetYMin() => MarkerWorld(allBounds[2]).Y;
    public float GetYMax() => MarkerWorld(allBounds[3]).Y;

    /// <summary>The world point under a marker's pivot, through the match camera.</summary>
    private static Vector3 MarkerWorld(RectTransform marker)
    {
        marker.SyncChain();
        var pixels = marker.position;
        return GameManager.Inst!.mainCamera.ScreenToWorldPoint(new Vector3(pixels.X, pixels.Y, 0));
    }
}
