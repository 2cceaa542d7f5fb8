using System.Collections;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.MoreGames;

/// <summary>
/// The more-games popup: a loader while the stored catalogue is read, then a grid of one tile per entry, added a
/// tile a frame and shown only once all are in place. Its icon cache lives and dies with it, so closing the popup
/// abandons every icon still downloading, as it abandons a catalogue download it started.
/// </summary>
public sealed class MoreGamesAndAdViewController : SingletonComponent<MoreGamesAndAdViewController>
{
    public const float MaxCellWidth = 300;
    public const float MinCellHeight = 350;
    public const string NothingToShow = "No games to show right now. Please try again later.";

    /// <summary>The first tile: the content's only child, hidden until the catalogue is read; it shows entry 0.</summary>
    public GameObject itemObject = null!;

    /// <summary>Builds the further tiles, each the same as <see cref="itemObject"/> was when built.</summary>
    public Template itemTemplate = null!;

    public GameObject contentObj = null!;
    public GameObject loaderObj = null!;
    /// <summary>Says, inside the popup, why there is nothing in it; hidden while there is.</summary>
    public Text emptyTxt = null!;

    /// <summary>The shared cache of the tiles' icons; entries sharing an icon share its file and its download.</summary>
    internal IconCache iconCache { get; private set; } = null!;

    /// <summary>The catalogue download this popup started, if one was due.</summary>
    internal Coroutine? download { get; private set; }

    internal Coroutine? listRoutine { get; private set; }

    // Never registers: nothing reaches this popup through Inst.
    protected override void Awake()
    {
        GameManager.Inst?.SetCoinPanel(false);
        iconCache = new IconCache(Application.persistentDataPath, scene.services.http, scene.services.log);
    }

    protected override void Start()
    {
        loaderObj.SetActive(true);
        contentObj.SetActive(false);
        if (MoreGameAdManager.Is_Download_New_Data()) download = StartCoroutine(MoreGameAdManager.WaitForRequest());
        if (contentObj.GetComponent<GridLayoutGroup>() is { constraint: GridLayoutGroup.Constraint.FixedColumnCount } grid)
            grid.cellSize = CellSizeFor(((RectTransform)contentObj.transform).rect.width, grid.constraintCount, grid.spacing.X);
        listRoutine = StartCoroutine(ShowList());
    }

    protected override void OnDestroy()
    {
        iconCache.Dispose();
        IconBudget.GiveBack();
        if (!GameManager.IsQuittingGame && GeneralDataManager.ActiveScreen != Screens.GamePlay) GameManager.Inst?.SetCoinPanel(true);
    }

    public void CloseThisPopup() => GameManager.Hide_Popup(gameObject);

    /// <summary>Cells as wide as a column less a margin, at most 300, and never shorter than 350.</summary>
    public static Vector2 CellSizeFor(float containerWidth, int columns, float spacing)
    {
        var c = Math.Max(columns, 1);
        var width = Math.Max(Math.Min((containerWidth - spacing * c) / c - 10, MaxCellWidth), 1);
        return new Vector2(width, Math.Max(width + width / 10, MinCellHeight));
    }

    private IEnumerator ShowList()
    {
        yield return new WaitForSeconds(0.2f);
        MoreGameAdManager.ProcessJson();
        yield return WaitForFixedUpdate.Instance;
        var count = MoreGameAdManager.AdData.List.Count;
        itemObject.SetActive(count > 0);
        yield return WaitForEndOfFrame.Instance;
        var content = contentObj.transform;
        for (var i = 1; i < count; i++)
        {
            Instantiate(itemTemplate, content);
            yield return WaitForEndOfFrame.Instance;
        }
        loaderObj.SetActive(false);
        contentObj.SetActive(true);
        // The offline toast fades after a moment; an empty popup should go on saying why it is empty.
        emptyTxt.gameObject.SetActive(count == 0);
        if (count == 0) emptyTxt.text = GameManager.Is_Internet_Available() ? NothingToShow : MoreGameAdManager.OfflineToast;
    }
}
