using Rinkvale.Engine;

namespace Rinkvale;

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

    public static Dictionary<string, PlayedWinRecord> _playedRecord = new();
    public static readonly UnlockList PurchaseTheme = new();
    public static readonly UnlockList PurchaseBall = new();
    public static List<Sprite> AllTheme = new();
    public static List<Sprite> AllBall = new();
    private static int[] _themeIds = [];
    private static int[] _ballIds = [];
    private static int _malletColours;
    public static PlayerInfo WinningPlayer = PlayerInfo.None;
    public static string AndroidLink = GameSettings.Default.androidStoreBase;

    // Navigation state, kept up by GameManager.
    public static Screens ActiveScreen = Screens.Home;
    public static GameObject? ActiveScreenObj;
    public static Popups ActivePopup = Popups.Null;
    public static GameObject? ActivePopupObj;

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
        GameManager.IsQuittingGame = true;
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

    /// <summary>Start values of the class-wide state, as a fresh run of the application has them.</summary>
    internal static void ResetStatics()
    {
        _playedRecord = new();
        PurchaseTheme.Load(Array.Empty<int>());
        PurchaseBall.Load(Array.Empty<int>());
        AllTheme = new();
        AllBall = new();
        _themeIds = [];
        _ballIds = [];
        _malletColours = 0;
        WinningPlayer = PlayerInfo.None;
        AndroidLink = GameSettings.Default.androidStoreBase;
        ActiveScreen = Screens.Home;
        ActiveScreenObj = null;
        ActivePopup = Popups.Null;
        ActivePopupObj = null;
        lock (_reportedKeys) _reportedKeys.Clear();
    }
}
