using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Layout;

/// <summary>
/// The match HUD over the whole canvas: the table-edge markers measured against the full screen, and under the
/// safe area the scores (Player Two's turned to face the top of the table), the banners, pause and restart, and
/// the power panel.
/// </summary>
internal static class MatchHudLayout
{
    /// <summary>Walls stand 0.2 in from the screen's edges and are 0.4 thick: the table's inside starts 0.4 in, of 10 high.</summary>
    private const float EdgeInsetOfHeight = 0.04f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PowerPanelSize = new(880, 420);
    private const float PowerPanelMargin = 40;

    public static GamePlayUIController Build(GameObject canvas, Scene scene)
    {
        var root = Ui.Fill(canvas, "GamePlayUI");
        var hud = new GamePlayUIController
        {
            particle = PieceLayout.WallBurst(),
            goalSp = Look.Ui("banner_goal"),
            winSp = Look.Ui("banner_win"),
            loseSp = Look.Ui("banner_lose"),
        };
        var canvasSize = CanvasSize(canvas, scene);
        var inset = EdgeInsetOfHeight * canvasSize.Y;
        EdgeMarkers(root, hud, inset);

        var safe = Ui.Fill(root, "Safe");
        safe.AddComponent<SafeAreaRectTransform>();
        PauseButton(root, hud, inset / 0.4f);
        hud.player1ScoreTxt = Score(safe, "Player1Score", -1, inset);
        hud.player2ScoreTxt = Score(safe, "Player2Score", 1, inset);
        root.AddComponent(new ScoreColours { bottomColour = hud.player1ScoreTxt.color, topColour = hud.player2ScoreTxt.color });
        // Under the banners: the computer's "GOAL!" comes up over the panel it opens.
        PowerPanel(safe, hud, canvasSize.X);
        // Banners and their animators in the HUD's order: Player Two's first.
        // The top banner's facing is the HUD's to choose for each match (it faces the human against the computer).
        hud.playerImg.Add(Banner(safe, "Player2Banner", 0.75f, hud));
        hud.playerImg.Add(Banner(safe, "Player1Banner", 0.25f, hud));
        hud.allAnim.Add(HudAnimations.ScorePulse(hud.player1ScoreTxt.gameObject));
        hud.allAnim.Add(HudAnimations.ScorePulse(hud.player2ScoreTxt.gameObject));

        var restart = Ui.Button(safe, "RestartBtn", Look.Ui("button_primary"), Centre, Vector2.Zero, new Vector2(560, 160),
            hud.Restart_Btn_Click, "RESTART", 64);
        hud.restartBtn = restart.gameObject;
        hud.restartBtn.SetActive(false);

        root.AddComponent(hud);
        root.SetActive(false);
        return hud;
    }

    private static Vector2 CanvasSize(GameObject parent, Scene scene)
    {
        // The HUD may be built under a panel of the canvas rather than on it.
        CanvasScaler? scaler = null;
        for (var t = parent.transform; t != null && scaler == null; t = t.parent) scaler = t.gameObject.GetComponent<CanvasScaler>();
        var k = scaler?.ScaleFor(scene.screen.width, scene.screen.height) ?? 1f;
        return new Vector2(scene.screen.width, scene.screen.height) / k;
    }

    /// <summary>Left, right, bottom and top: where the table's inside begins, from the full screen, not the safe area.</summary>
    private static void EdgeMarkers(GameObject root, GamePlayUIController hud, float inset)
    {
        hud.allBounds.Add(Marker(root, "Left", new Vector2(0, 0.5f), new Vector2(inset, 0)));
        hud.allBounds.Add(Marker(root, "Right", new Vector2(1, 0.5f), new Vector2(-inset, 0)));
        hud.allBounds.Add(Marker(root, "Bottom", new Vector2(0.5f, 0), new Vector2(0, inset)));
        hud.allBounds.Add(Marker(root, "Top", new Vector2(0.5f, 1), new Vector2(0, -inset)));
    }

    /// <summary>
    /// In the bottom-left corner of the whole screen, over the wall: the puck keeps 0.4 from every edge and is 0.25
    /// across, so a button this size there never has it pass under, whatever the outline (each fills its corners
    /// with wall or with the outside). A safe area's bottom inset is a swipe strip, not a notch, so it may sit on it.
    /// <paramref name="unit"/> is one world unit in canvas units.
    /// </summary>
    private static void PauseButton(GameObject root, GamePlayUIController hud, float unit)
    {
        const float radius = 0.22f, fromEdges = 0.22f;
        Ui.IconButton(root, "PauseBtn", "icon_pause", Vector2.Zero, new Vector2(fromEdges * unit, fromEdges * unit), 2 * radius * unit,
            hud.Pause_Btn_Click);
    }

    private static RectTransform Marker(GameObject root, string name, Vector2 anchor, Vector2 position) =>
        (RectTransform)Ui.Rect(root, "Edge" + name, anchor, position, new Vector2(8, 8)).transform;

    /// <summary>
    /// On the table just inside the right wall, one each side of the centre line and clear of it, level with one
    /// another; Player Two's reads from the far side of the table.
    /// </summary>
    private static Text Score(GameObject parent, string name, int side, float wallInset)
    {
        const float box = 150, clear = 30;
        var label = Ui.Label(parent, name, "0", 110, side > 0 ? Palette.Magenta : Palette.Cyan,
            new Vector2(1, 0.5f), new Vector2(-(wallInset + clear + box / 2), side * (box / 2 + clear)), new Vector2(box, box));
        if (side > 0) label.transform.localRotation = 180;
        return label;
    }

    private static Image Banner(GameObject parent, string name, float height, GamePlayUIController hud)
    {
        var obj = Ui.Rect(parent, name, new Vector2(0.5f, height), Vector2.Zero, new Vector2(720, 280));
        var image = Ui.Image(obj, hud.goalSp);
        image.preserveAspect = true;
        hud.allAnim.Add(HudAnimations.Banner(obj));
        return image;
    }

    /// <summary>
    /// Offered after the computer scores: a wall across the player's goal, or a smaller computer mallet. It stands on
    /// the computer's half, clear of the puck served on the player's half and of the player's mallet, and narrower
    /// screens get it smaller.
    /// </summary>
    private static void PowerPanel(GameObject parent, GamePlayUIController hud, float canvasWidth)
    {
        var panel = Ui.Rect(parent, "PowerPanel", new Vector2(0.5f, 0.72f), Vector2.Zero, PowerPanelSize);
        var fit = MathF.Min(1f, (canvasWidth - PowerPanelMargin) / PowerPanelSize.X);
        panel.transform.localScale = new Vector3(fit, fit, 1);
        Ui.Image(panel, Look.Ui("panel"), sliced: true, raycast: true);
        Ui.Label(panel, "Title", "POWERS", 64, Palette.Gold, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(800, 90));
        hud.wallPower = PowerButtonOf(panel, "WallPowerBtn", "WALL", -200, hud.WallPower_Btn_Click);
        hud.minimizePower = PowerButtonOf(panel, "MinimizePowerBtn", "SHRINK", 200, hud.MinimizePower_Btn_Click);
        hud.powerPanel = panel;
        panel.SetActive(false);
    }

    private static Button PowerButtonOf(GameObject panel, string name, string caption, float x, Action onClick)
    {
        var button = Ui.Button(panel, name, Look.Ui("button_secondary"), Centre, new Vector2(x, -40), new Vector2(360, 230), onClick);
        var obj = button.gameObject;
        Ui.Label(obj, "Caption", caption, 56, Palette.Ink, Centre, new Vector2(0, 40), new Vector2(340, 80));
        var price = Ui.Rect(obj, "Price", Centre, new Vector2(0, -50), new Vector2(340, 70));
        var coin = Ui.Rect(price, "Coin", Centre, new Vector2(-45, 0), new Vector2(64, 64));
        Ui.Image(coin, Look.Ui("icon_coin"));
        Ui.Label(price, "Amount", GameManager.PowerCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 52,
            Palette.Gold, Centre, new Vector2(35, 0), new Vector2(120, 70), TextAnchor.MiddleLeft);
        var inForce = Ui.Label(obj, "InForce", PowerButton.InForceText, 52, Palette.Gold, Centre, new Vector2(0, -50),
            new Vector2(340, 70)).gameObject;
        inForce.SetActive(false);
        obj.AddComponent(new PowerButton { button = button, price = price, inForce = inForce });
        return button;
    }
}
