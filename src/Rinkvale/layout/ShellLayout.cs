/*
 * Builds the shell's screens and overlays as object trees for the scene set-up to place and keep.
 * The launch and home screens, the coin panel, the ad loader and the click blocker come back
 * inactive and must be switched on to appear, while the background and the safe areas are active
 * at once. The toast is a template instead, so its tree is made by a factory. Controllers whose
 * click methods are wired to buttons are created before those buttons and attached after their
 * fields are set.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Shell;
using Rinkvale.Table;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>The screens and panels of the shell: menu background, launch, home, coin panel, toast and overlays.</summary>
internal static class ShellLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static GameObject MenuBackground(GameObject canvas)
    {
        // CoverParent sits on the inner picture, so resizing that picture leaves the outer panel,
        // the one callers hold, filling the canvas.
        var bg = Ui.Fill(canvas, "Bg");
        var picture = Ui.Fill(bg, "Picture");
        Ui.Image(picture, Look.Ui("backdrop"));
        picture.AddComponent<CoverParent>();
        return bg;
    }

    /// <summary>Everything that must keep clear of notches and rounded corners sits under this panel.</summary>
    public static GameObject SafeArea(GameObject canvas, string name = "SafeArea")
    {
        var safe = Ui.Fill(canvas, name);
        safe.AddComponent<SafeAreaRectTransform>();
        return safe;
    }

    public static GameObject LaunchScreen(GameObject parent)
    {
        var screen = Ui.Fill(parent, "LaunchScreen");
        Logo(screen, new Vector2(0, 220));
        var track = Ui.Rect(screen, "LaunchSlider", Bottom, new Vector2(0, 260), new Vector2(720, 44));
        Ui.Image(track, Look.Ui("bar_track"), sliced: true);
        var fill = Ui.Fill(track, "Fill", 6);
        Ui.Image(fill, Look.Ui("bar_fill"), sliced: true);
        // The slider only displays progress: it cannot be dragged, and its value, from 0 to 100,
        // is set by code through the LaunchScreen that receives it.
        var slider = track.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = (RectTransform)fill.transform;
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.value = 0;
        Ui.Label(screen, "Loading", "LOADING", 40, Palette.Muted, Bottom, new Vector2(0, 330), new Vector2(600, 60));
        screen.AddComponent(new LaunchScreen { launchSlider = slider });
        // Stays hidden until activated; SceneLayout.BuildLaunchFirst does that as soon as the
        // canvas has joined the scene.
        screen.SetActive(false);
        return screen;
    }

    public static GameObject HomeScreen(GameObject parent)
    {
        var screen = Ui.Fill(parent, "HomeScreen");
        var home = new HomeScreen { iconSpacing = 260 };
        Logo(screen, new Vector2(0, 380));
        // Both player buttons share one handler and differ only in the number of players they
        // pass, 1 or 2.
        Ui.Button(screen, "OnePlayerBtn", Look.Ui("button_primary"), Centre, new Vector2(0, -60), new Vector2(640, 150),
            () => home.Player_Btn_Click(1), "1 PLAYER", 64);
        Ui.Button(screen, "TwoPlayerBtn", Look.Ui("button_secondary"), Centre, new Vector2(0, -250), new Vector2(640, 150),
            () => home.Player_Btn_Click(2), "2 PLAYERS", 64);
        var row = new Vector2(0, 200); // the home screen spreads the row about the middle
        var settings = Ui.IconButton(screen, "SettingsBtn", "icon_gear", Bottom, row, 150, home.Settings_Btn_Click);
        var theme = Ui.IconButton(screen, "ThemeBtn", "icon_theme", Bottom, row, 150, home.Theme_Btn_Click);
        var more = Ui.IconButton(screen, "MoreGamesBtn", "icon_more", Bottom, row, 150, home.MoreGames_Btn_Click);
        home.moreGamesButton = more.gameObject;
        // All three buttons are built on the same spot, so a button missing from this list would
        // stay there. With a spacing of 260, three icons spread about the middle stand at -260, 0
        // and 260.
        home.iconRow.AddRange([(RectTransform)settings.transform, (RectTransform)theme.transform, (RectTransform)more.transform]);
        screen.AddComponent(home);
        screen.SetActive(false);
        return screen;
    }

    public static GameObject CoinPanel(GameObject parent)
    {
        // Anchor and pivot are both the top right corner, so the panel's corner stays 30 inside
        // the area's corner whatever the panel's width.
        var panel = Ui.Rect(parent, "CoinPanel", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(360, 110), new Vector2(1, 1));
        Ui.Image(panel, Look.Ui("coin_panel"), sliced: true);
        var icon = Ui.Rect(panel, "Coin", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(72, 72));
        Ui.Image(icon, Look.Ui("icon_coin"));
        // The pivot is moved to the left edge just below, which makes 88 the point where the
        // number starts rather than its middle, clear of the coin that ends at 82.
        var text = Ui.Label(panel, "CoinTxt", "0", 56, Palette.Gold, new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(300, 90), TextAnchor.MiddleLeft);
        ((RectTransform)text.transform).pivot = new Vector2(0, 0.5f);
        // A long amount runs on to the right instead of wrapping onto a second line.
        text.horizontalOverflow = Text.HorizontalWrapMode.Overflow;
        var coins = new CoinPanel { coinTxt = text, parent = (RectTransform)panel.transform };
        Ui.IconButton(panel, "ShopBtn", "icon_plus", new Vector2(1, 0.5f), new Vector2(-46, 0), 80, coins.Shop_Btn_Click);
        panel.AddComponent(coins);
        panel.SetActive(false);
        return panel;
    }

    public static Template ToastTemplate() => new("Toast", () =>
    {
        var root = new GameObject("Toast", new RectTransform());
        var rt = (RectTransform)root.transform;
        // Both anchors meet at one point, 22% of the way up, so the toast keeps its fixed size on
        // any canvas. The same 0.22 comes first in the controller's places; change them together.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.22f);
        rt.sizeDelta = new Vector2(820, 130);
        Ui.Image(root, Look.Ui("toast"), sliced: true);
        var group = root.AddComponent<CanvasGroup>();
        // The toast is invisible until its alpha is raised, and with blocksRaycasts off it lets
        // clicks through to whatever it covers.
        group.alpha = 0;
        group.blocksRaycasts = false;
        var text = Ui.Label(root, "Message", "", 48, Palette.Ink, Centre, Vector2.Zero, new Vector2(780, 120));
        // Low on the screen by choice; higher, then lower again, where controls stand in the way.
        root.AddComponent(new ToastController
        {
            messageTxt = text,
            toastCanvasGrp = group,
            places = [0.22f, 0.3f, 0.14f, 0.4f, 0.06f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f],
        });
        return root;
    });

    public static GameObject AdLoaderPanel(GameObject canvas)
    {
        var panel = Ui.Fill(canvas, "AdLoaderPanel");
        // With no sprite this is a plain tint over the whole canvas. It takes the pointer, so
        // nothing beneath it can be clicked while the panel is active.
        Ui.Image(panel, null, Palette.Shade, raycast: true);
        var spinner = Ui.Rect(panel, "Spinner", Centre, new Vector2(0, 40), new Vector2(160, 160));
        Ui.Image(spinner, Look.Ui("icon_restart"));
        spinner.AddComponent(new RotateZ { speed = 240 });
        Ui.Label(panel, "Text", "Loading video…", 48, Palette.Ink, Centre, new Vector2(0, -110), new Vector2(800, 80));
        panel.AddComponent<AdLoaderPanelController>();
        panel.SetActive(false);
        return panel;
    }

    public static GameObject NoClickPanel(GameObject canvas)
    {
        var panel = Ui.Fill(canvas, "NoClickPanel");
        // Draws nothing yet still takes the pointer, which is all the panel is for: without
        // raycast it would block no clicks.
        Ui.Image(panel, null, Color.Transparent, raycast: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The position is a point between the two parts: the mark goes 120 above it and the title 140
    /// below. The launch screen's 220 puts them at 340 and 80, the home screen's 380 at 500 and
    /// 240.
    /// </summary>
    private static void Logo(GameObject screen, Vector2 position)
    {
        var mark = Ui.Rect(screen, "Logo", Centre, position + new Vector2(0, 120), new Vector2(360, 360));
        Ui.Image(mark, Look.Ui("logo"));
        Ui.Label(screen, "Title", "RINKVALE", 150, Palette.Ink, Centre, position - new Vector2(0, 140), new Vector2(1000, 180));
    }

    /// <summary>The ring round the button that keys and pads walk to, over the popups and the coin panel.</summary>
    public static void FocusRing(GameObject popupLayer)
    {
        // Anchor and pivot are the lower left corner and the size is only 1 × 1, so MenuFocus can
        // set the position as a plain distance from the layer's corner and must set the size as
        // well.
        var ring = Ui.Rect(popupLayer, "FocusRing", Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.Zero);
        Ui.Image(ring, Look.Ui("tile_selected"), sliced: true);
        ring.SetActive(false);
        // The component goes on the layer and not on the ring, because the ring starts inactive
        // and a component on it would not run to switch it on.
        popupLayer.AddComponent(new MenuFocus { ring = (RectTransform)ring.transform });
    }
}
