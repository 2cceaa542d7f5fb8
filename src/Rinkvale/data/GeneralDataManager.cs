using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Data;

/// <summary>
/// Keeper of the saved data: loads and converts it at start-up, holds the statistics and unlock lists, and writes
/// them back. Nearly everything is class-wide; the layout-supplied lists go through <c>Inst</c>.
/// </summary>
public sealed partial class GeneralDataManager : SingletonComponent<GeneralDataManager>
{
    // Layout
    public bool testMode;
    public List<Sprite> neonBalls = new();
    public List<Sprite> foosBalls = new();
    public DifficultySetting[] difficultySettings = Array.Empty<DifficultySetting>();
    public GameSettings settings = GameSettings.Default;

    public static Dictionary<string, PlayedWinRecord> _playedRecord { get => State.playedRecord; set => State.playedRecord = value; }
    public static UnlockList PurchaseTheme => State.purchaseTheme;
    public static UnlockList PurchaseBall => State.purchaseBall;
    public static List<Sprite> AllTheme { get => State.allTheme; set => State.allTheme = value; }
    public static List<Sprite> AllBall { get => State.allBall; set => State.allBall = value; }
    private static int[] _themeIds { get => State.themeIds; set => State.themeIds = value; }
    private static int[] _ballIds { get => State.ballIds; set => State.ballIds = value; }
    private static int _malletColours { get => State.malletColours; set => State.malletColours = value; }
    public static PlayerInfo WinningPlayer { get => State.winningPlayer; set => State.winningPlayer = value; }
    public static string AndroidLink { get => State.androidLink; set => State.androidLink = value; }

    // Navigation state, kept up by GameManager.
    public static Screens ActiveScreen { get => State.activeScreen; set => State.activeScreen = value; }
    public static GameObject? ActiveScreenObj { get => State.activeScreenObj; set => State.activeScreenObj = value; }
    public static Popups ActivePopup { get => State.activePopup; set => State.activePopup = value; }
    public static GameObject? ActivePopupObj { get => State.activePopupObj; set => State.activePopupObj = value; }

    private static ClassState State => PerScene.Get<ClassState>();

    private static IKeyValueStore Store => Scene.current.services.store;

    /// <summary>Does its own start-up instead of registering; <c>Inst</c> finds it by searching the scene.</summary>
    protected override void Awake()
    {
        Application.lowMemory += OnLowMemory;
        AndroidLink = settings.androidStoreBase + Application.identifier;
        _malletColours = neonBalls.Count;
        // Loading, converting and the first save land as one write.
        using var _ = SaveTogether();
        LoadOldData();
        LoadCatalogues();
        EnsureFirstUnlocked(PurchaseTheme);
        EnsureFirstUnlocked(PurchaseBall);
        // Written at once, so the statistics (kept as they change) are found by the next start's loading.
        Save_Data();
        PurchaseTheme.changed += SaveThemes;
        PurchaseBall.changed += SaveBalls;
        Accessibility.ApplyTextSize();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save_Data();
    }

    protected override void OnApplicationQuit()
    {
        GameFlags.IsQuittingGame = true;
        Save_Data();
        Application.lowMemory -= OnLowMemory;
    }

    protected override void OnDestroy()
    {
        PurchaseTheme.changed -= SaveThemes;
        PurchaseBall.changed -= SaveBalls;
        if (Scene.currentOrNull != null) Application.lowMemory -= OnLowMemory;
    }

    private void OnLowMemory()
    {
        // Nothing is saved here; memory nothing refers to is handed back.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static void EnsureFirstUnlocked(UnlockList list)
    {
        var at = -1;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == 0) { at = i; break; }
        if (at >= 0)
        {
            var ids = list.ToList();
            ids.RemoveAt(at);
            list.Load(ids);
        }
        if (list.Count == 0) list.Load(new[] { 1 });
    }

    /// <summary>The class-wide values of one scene, at the start values a fresh run of the application has.</summary>
    private sealed class ClassState
    {
        public Dictionary<string, PlayedWinRecord> playedRecord = new();
        public readonly UnlockList purchaseTheme = new(), purchaseBall = new();
        public List<Sprite> allTheme = new(), allBall = new();
        public int[] themeIds = [], ballIds = [];
        public int malletColours;
        public PlayerInfo winningPlayer = PlayerInfo.None;
        public string androidLink = GameSettings.Default.androidStoreBase;
        public Screens activeScreen = Screens.Home;
        public GameObject? activeScreenObj;
        public Popups activePopup = Popups.Null;
        public GameObject? activePopupObj;

        /// <summary>Saved keys already reported as unusable in this run.</summary>
        public readonly HashSet<string> reportedKeys = new();
    }
}
