using Microsoft.Xna.Framework;
using Rinkvale.Art;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.MoreGames;
using Rinkvale.Notifications;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Layout;

/// <summary>
/// The one scene of the game: what exists at start-up and how it is wired. It comes in two parts: the launch
/// screen (camera, canvas, backdrop, launch screen), and the rest (the services, the home screen, the match, the
/// HUD and the popups), which needs every picture and sound. Creation order matters: the data keeper loads first,
/// then the ad service, then the rest register.
/// </summary>
public static class SceneLayout
{
    /// <summary>Builds the scene as a fresh start of the application finds it, all at once.</summary>
    public static void Build(Scene scene, GameSettings settings)
    {
        Begin(scene, settings);
        GameAssets.Register(scene.assets);
        var launch = LaunchPart();
        var rest = RestPart(scene, settings, launch);
        scene.Add(launch.camera);
        scene.Add(rest.services);
        scene.Add(rest.screenFit);
        scene.Add(rest.matchScreen);
        scene.Add(launch.canvas);
    }

    /// <summary>
    /// Builds the launch part and shows the launch screen at once; the rest joins the scene in the first frame after
    /// its pictures and sounds are made (the host starts them with <see cref="GameAssets.PrepareRest"/>). The
    /// launch screen waits for it before it hands over to the home screen.
    /// </summary>
    public static void BuildLaunchFirst(Scene scene, GameSettings settings)
    {
        Begin(scene, settings);
        GameAssets.RegisterLaunch(scene.assets);
        var launch = LaunchPart();
        scene.Add(launch.camera);
        scene.Add(launch.canvas);
        // As the shell's own start would: the launch screen is the first thing on screen.
        GeneralDataManager.ActiveScreen = Screens.Launch;
        GeneralDataManager.ActiveScreenObj = launch.launchScreen;
        launch.launchScreen.SetActive(true);

        var loader = new GameObject("RestOfScene");
        loader.AddComponent(new RestOfScene
        {
            build = () =>
            {
                GameAssets.RegisterRest(scene.assets);
                var rest = RestPart(scene, settings, launch);
                scene.Add(rest.services);
                scene.Add(rest.screenFit);
                scene.Add(rest.matchScreen);
                rest.shell.SetActive(true);
            },
        });
        scene.Add(loader);
    }

    private sealed record Launch(GameObject camera, Camera cam, GameObject canvas, GameObject bg, GameObject launchScreen);

    private sealed record Rest(GameObject services, GameObject screenFit, GameObject matchScreen, GameObject shell);

    private static void Begin(Scene scene, GameSettings settings)
    {
        scene.time.speed = settings.speed;
    }

    private static Launch LaunchPart()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -5);
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = 5;
        cam.backgroundColor = Palette.Night;

        var canvasObj = new GameObject("Canvas", new RectTransform());
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var bg = ShellLayout.MenuBackground(canvasObj);
        var launchScreen = ShellLayout.LaunchScreen(ShellLayout.SafeArea(canvasObj));
        return new Launch(camera, cam, canvasObj, bg, launchScreen);
    }

    /// <summary>
    /// The rest, detached, with the canvas's share of it on one panel over the launch part. On a canvas already
    /// in the scene the panel starts inactive, so nothing on it wakes before the whole of it is built.
    /// </summary>
    private static Rest RestPart(Scene scene, GameSettings settings, Launch launch)
    {
        var services = new GameObject("Services");
        services.AddComponent(new GeneralDataManager
        {
            settings = settings,
            difficultySettings = DifficultyTable.Rows(),
            neonBalls = ArtLibrary.NeonMallets(scene.assets),
            foosBalls = ArtLibrary.ClassicMallets(scene.assets),
        });
        services.AddComponent(NativeAdLayout.Manager(settings));
        services.AddComponent(SoundLayout.CreateManager());
        var gm = services.AddComponent(new GameManager
        {
            settings = settings,
            mainCamera = launch.cam,
            redPartColor = Palette.RedParticle,
            bluePartColor = Palette.BlueParticle,
            greenPartColor = Palette.GreenParticle,
            yellowPartColor = Palette.YellowParticle,
        });
        services.AddComponent<ATT_Controller>();
        services.AddComponent<NotificationManager>();
        services.AddComponent(new MoreGameAdManager
        {
            catalogueHost = settings.catalogueHost,
            catalogueAppId = settings.catalogueAppId,
            httpClient = scene.services.http,
            isLaunchScreen = static () => GeneralDataManager.ActiveScreen == Screens.Launch,
            showToast = static message => GameManager.Inst?.Show_Toast(message),
        });
        services.AddComponent<EventSystem>();

        gm.canvas = (RectTransform)launch.canvas.transform;
        gm.bg = launch.bg;
        gm.launchScreen = launch.launchScreen;

        var shell = new GameObject("Shell", new RectTransform());
        var area = (RectTransform)shell.transform;
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.offsetMin = area.offsetMax = Vector2.Zero;
        if (launch.canvas.scene != null) shell.SetActive(false);
        launch.canvas.AddChild(shell);
        gm.homeScreen = ShellLayout.HomeScreen(ShellLayout.SafeArea(shell, "HomeArea"));
        var hud = MatchHudLayout.Build(shell, scene);
        gm.gamePlayUI = hud.gameObject;
        OnlineBannerLayout.Build(hud.gameObject);
        gm.nativeAdParent = NativeAdLayout.Container(gm.homeScreen);
        var popupLayer = Ui.Fill(shell, "PopupLayer");
        gm.popUpParent = Ui.Fill(popupLayer, "PopUpParent").transform;
        // Over the popups, below the toasts: the shop button must work from inside the picker.
        gm.coinPanel = ShellLayout.CoinPanel(ShellLayout.SafeArea(popupLayer, "CoinPanelArea"));
        ShellLayout.FocusRing(popupLayer);
        gm.toastTemplate = ShellLayout.ToastTemplate();
        gm.adLoaderPanel = ShellLayout.AdLoaderPanel(shell);
        gm.noClickPanel = ShellLayout.NoClickPanel(shell);

        gm.gamePlayScreen = MatchLayout.Screen(scene, hud, settings);
        gm.tableTemplate = TableTemplateLayout.Template(settings.tableShape);
        gm.tableShape = TableTemplateLayout.ShapeFor(settings.tableShape);
        var screenFit = new GameObject("ScreenFit");
        screenFit.AddComponent<SetScreenSize>();
        screenFit.AddComponent<EdgeOfScreenCollision>();

        PopupLayouts.Register(gm);
        return new Rest(services, screenFit, gm.gamePlayScreen, shell);
    }
}
