using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Shell;

/// <summary>
/// The spine of the game: the screens, the popup templates and the shared panels, with the few navigation
/// operations every other part uses. Each frame it turns the back key into navigation.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>
{
    public const int PowerCost = Economy.PowerCost;

    public static bool IsQuittingGame { get => GameFlags.IsQuittingGame; set => GameFlags.IsQuittingGame = value; }
    public static bool IsAI { get => GameFlags.IsAI; set => GameFlags.IsAI = value; }
    public static bool CanMovePlayer { get => GameFlags.CanMovePlayer; set => GameFlags.CanMovePlayer = value; }
    public static string DifficultyType { get => GameFlags.DifficultyType; set => GameFlags.DifficultyType = value; }
    public static string? ToastMsg { get => GameFlags.ToastMsg; set => GameFlags.ToastMsg = value; }
    public static int _currentDayPlayedLevelCount { get => GameFlags.CurrentDayPlayedLevelCount; set => GameFlags.CurrentDayPlayedLevelCount = value; }

    // Layout
    public Camera mainCamera = null!;
    public RectTransform canvas = null!;
    public RectTransform nativeAdParent = null!;
    public GameObject adLoaderPanel = null!;
    public GameObject noClickPanel = null!;
    public GameObject coinPanel = null!;
    public Color redPartColor, bluePartColor, greenPartColor, yellowPartColor;
    public GameObject bg = null!;
    public GameObject launchScreen = null!, homeScreen = null!, gamePlayScreen = null!;
    public GameObject gamePlayUI = null!;
    public Template tableTemplate = null!;
    /// <summary>The outline <see cref="tableTemplate"/> builds, 1 to 11.</summary>
    public int tableShape;
    public Transform popUpParent = null!;
    public readonly Dictionary<Popups, Template> popupTemplates = new();
    public Template toastTemplate = null!;
    public GameSettings settings = GameSettings.Default;

    private GameObject? _toast;

    protected override void Update()
    {
        if (Input.backKeyDown) OnBackKey();
        if (Input.padChanged != 0) OnPadChanged(Input.padChanged, Input.padConnected);
    }

    public static bool Is_Internet_Available() =>
        Application.internetReachability != NetworkReachability.NotReachable;

    public void SetCoinPanel(bool isActive) => coinPanel.SetActive(isActive);

    /// <summary>The camera's half-height over a table fitted to this screen.</summary>
    public const float MatchViewHalfHeight = 5;

    /// <summary>The camera's half-height over the match: more than the usual where a wider table is shown whole.</summary>
    public float viewHalfHeight = MatchViewHalfHeight;

    /// <summary>Puts the camera back where the match view expects it.</summary>
    public void ResetGamePos()
    {
        mainCamera.transform.position = new Vector3(0, 0, -5);
        mainCamera.orthographicSize = viewHalfHeight;
    }

    /// <summary>The particle colour of a mallet colour index (0 red, 1 blue, 2 green, 3 yellow).</summary>
    public Color GetParticleColor(int index) => index switch
    {
        0 => redPartColor,
        1 => bluePartColor,
        2 => greenPartColor,
        _ => yellowPartColor,
    };
}
