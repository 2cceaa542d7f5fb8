using System.Collections;
using Rinkvale.Engine;
using Rinkvale.Shell;

namespace Rinkvale.MoreGames;

/// <summary>
/// One tile of the more-games grid: the entry at its place among its siblings, with its icon (from the cache or
/// downloaded once), name, description and an install button that opens the game's store page. A tile whose icon
/// cannot be had keeps its placeholder; one whose id is not an application id has no install link.
/// </summary>
public sealed class MoreGamesAndViewItemController : Component
{
    public RawImage gameIcon = null!;
    public Text gameName = null!;
    public Text? gameDescription;

    /// <summary>The name's first letter over the placeholder; hidden once the icon shows.</summary>
    public Text? iconInitial;

    public Button? installButton;

    /// <summary>The store's app-page link, up to and including "details?id=".</summary>
    public string storePrefix = "";

    private string _thisGameName = "";
    private string _gameID = "";

    /// <summary>The entry's icon name.</summary>
    public string thisGameName => _thisGameName;

    /// <summary>The install link; empty when the entry names no application.</summary>
    public string gameID => _gameID;

    /// <summary>Whether the downloaded or cached icon is showing (rather than the placeholder).</summary>
    public bool hasIcon { get; private set; }

    /// <summary>Whether the icon routine has ended, with or without an icon.</summary>
    public bool iconSettled { get; private set; }

    protected override void Start()
    {
        var list = MoreGameAdManager.AdData.List;
        var index = transform.GetSiblingIndex();
        if (index >= list.Count)
        {
            gameObject.SetActive(false);
            return;
        }
        var entry = list[index];
        _thisGameName = entry.Ic;
        gameObject.name = entry.Ic;
        gameName.text = entry.Nm;
        if (gameDescription != null) gameDescription.text = entry.Ds;
        _gameID = CatalogueNames.InstallLink(storePrefix, entry.Id) ?? "";
        if (installButton != null) installButton.interactable = _gameID.Length > 0;
        if (iconInitial != null) iconInitial.text = Initial(entry.Nm);
        StartCoroutine(LoadIcon());
    }

    public void On_Install_Game_BtnClick()
    {
        if (_gameID.Length > 0) GameManager.Open_Link(_gameID);
    }

    private IEnumerator LoadIcon()
    {
        yield return FetchAndShowIcon();
        iconSettled = true;
    }

    private IEnumerator FetchAndShowIcon()
    {
        var cache = GetComponentInParent<MoreGamesAndAdViewController>()?.iconCache;
        if (cache == null) yield break;
        byte[]? bytes = null;
        yield return cache.Fetch(MoreGameAdManager.AdData.URL, _thisGameName, b => bytes = b);
        if (bytes == null) yield break;
        // Off the main thread: an icon may be a few megapixels. It is kept only at the size its tile shows it.
        var name = "MoreGames/" + _thisGameName;
        var shown = gameIcon.rectTransform.rect;
        var side = IconBudget.SideFor(MoreGameAdManager.AdData.List.Count, Math.Max(shown.width, shown.height));
        var decoding = IconBudget.Decode(bytes, name, side);
        yield return new WaitForTask(decoding);
        var (texture, refusal) = decoding.Status == TaskStatus.RanToCompletion ? decoding.Result : (null, "the decoder failed");
        if (texture == null)
        {
            scene.Log(LogLevel.Warning, $"Icon '{_thisGameName}' not shown: {refusal}.");
            yield break;
        }
        if (!this.IsAlive())
        {
            texture.Release();
            yield break;
        }
        gameIcon.texture = texture;
        gameIcon.color = Microsoft.Xna.Framework.Color.White;
        if (iconInitial != null) iconInitial.gameObject.SetActive(false);
        hasIcon = true;
    }

    /// <summary>The icon's GPU copy goes with the tile, at once, not whenever the collector gets to its pixels.</summary>
    protected override void OnDestroy()
    {
        if (hasIcon) gameIcon.texture?.Release();
    }

    private static string Initial(string name)
    {
        foreach (var ch in name)
            if (char.IsLetterOrDigit(ch)) return char.ToUpperInvariant(ch).ToString();
        return "";
    }
}
