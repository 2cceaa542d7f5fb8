using Microsoft.Xna.Framework;
using Rinkvale.Art;
using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// The one scene of the game: what exists at start-up and how it is wired. Creation order matters: the data keeper
/// loads first, then the ad service, then the rest register.
/// </summary>
public static class SceneLayout
{
    /// <summary>Builds the scene as a fresh start of the application finds it.</summary>
    public static void Build(Scene scene, GameSettings settings)
    {
        ResetClassState();
        scene.time.speed = settings.speed;
        GameAssets.Register(scene.assets);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -5);
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = 5;
        cam.backgroundColor = Palette.Night;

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
            mainCamera = cam,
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

        var canvasObj = new GameObject("Canvas", new RectTransform());
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        gm.canvas = (RectTransform)canvasObj.transform;

        gm.bg = ShellLayout.MenuBackground(canvasObj);
        var safe = ShellLayout.SafeArea(canvasObj);
        gm.launchScreen = ShellLayout.LaunchScreen(safe);
        gm.homeScreen = ShellLayout.HomeScreen(safe);
        var hud = MatchHudLayout.Build(canvasObj, scene);
        gm.gamePlayUI = hud.gameObject;
        gm.nativeAdParent = NativeAdLayout.Container(gm.homeScreen);
        var popupLayer = Ui.Fill(canvasObj, "PopupLayer");
        gm.popUpParent = Ui.Fill(popupLayer, "PopUpParent").transform;
        // Over the popups, below the toasts: the shop button must work from inside the picker.
        gm.coinPanel = ShellLayout.CoinPanel(ShellLayout.SafeArea(popupLayer, "CoinPanelArea"));
        gm.toastTemplate = ShellLayout.ToastTemplate();
        gm.adLoaderPanel = ShellLayout.AdLoaderPanel(canvasObj);
        gm.noClickPanel = ShellLayout.NoClickPanel(canvasObj);

        gm.gamePlayScreen = MatchLayout.Screen(scene, hud, settings);
        gm.tableTemplate = TableTemplateLayout.Template(settings.tableShape);
        var screenFit = new GameObject("ScreenFit");
        screenFit.AddComponent<SetScreenSize>();
        screenFit.AddComponent<EdgeOfScreenCollision>();

        PopupLayouts.Register(gm);

        scene.Add(camera);
        scene.Add(services);
        scene.Add(screenFit);
        scene.Add(gm.gamePlayScreen);
        scene.Add(canvasObj);
    }

    /// <summary>Class-wide values start afresh with every run of the application.</summary>
    private static void ResetClassState()
    {
        GameManager.ResetStatics();
        GeneralDataManager.ResetStatics();
        MoreGameAdManager.ResetAdData();
    }
}
