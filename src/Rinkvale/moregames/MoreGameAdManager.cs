using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.MoreGames;

/// <summary>
/// Keeps the catalogue of other games: asks the service for it at most once a day while a usable copy is stored,
/// keeps the answer as text in the store, and reads it into <see cref="AdData"/> when the more-games popup asks.
/// One stands in the scene from the start, so the first check runs when the game starts.
/// </summary>
public sealed partial class MoreGameAdManager : Component
{
    public const string JsonDataKey = "JsonDataString";
    public const string OpenDateKey = "MoreGameOpenDate";
    public const string DateFormat = "dd/MM/yyyy";
    public const string ServicePath = "/iApp/AdService/getGameAd.php";
    public const string OfflineToast = "Looks like you're not connected to the internet. Please try again when you're online!";

    /// <summary>The service's host name (HTTPS), or a loopback host and port ("127.0.0.1:5080", plain HTTP).</summary>
    public string catalogueHost = "";

    /// <summary>Sent as "appId"; the application's identifier when empty.</summary>
    public string catalogueAppId = "";

    /// <summary>The client the requests go through; a shared <see cref="SafeHttpClient"/> when left empty.</summary>
    public IHttpClient? httpClient;

    /// <summary>Whether the launch screen is showing; a failed download is silent there.</summary>
    public Func<bool>? isLaunchScreen;

    /// <summary>Shows a toast; the shell wires it.</summary>
    public Action<string>? showToast;

    private static readonly Lazy<SafeHttpClient> SharedClient =
        new(() => new SafeHttpClient(new SafeHttpOptions { userAgent = Application.product.userAgent }));

    /// <summary>The catalogue in memory; empty until <see cref="ProcessJson"/> reads a stored answer.</summary>
    public static DownloadData AdData { get => PerScene.Get<Catalogue>().data; private set => PerScene.Get<Catalogue>().data = value; }

    /// <summary>The last answer with entries, as received.</summary>
    public static string SavedMoreGamesAdData
    {
        get => Store.GetString(JsonDataKey);
        set => Store.SetString(JsonDataKey, value);
    }

    /// <summary>The start-up download while it runs or after it ran; null when none was due.</summary>
    internal Coroutine? startupDownload { get; private set; }

    private static IKeyValueStore Store => Scene.current.services.store;

    private static string Today =>
        Scene.current.services.clock.localNow.ToString(DateFormat, CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (Is_Download_New_Data()) startupDownload = StartCoroutine(WaitForRequest());
    }

    /// <summary>A download is due on the first check of each day, and later that day while nothing is stored.</summary>
    public static bool Is_Download_New_Data() =>
        Today != Store.GetString(OpenDateKey) || SavedMoreGamesAdData.Length == 0;

    /// <summary>
    /// Reads the stored answer into <see cref="AdData"/>. Never waits for a download. A stored answer that is not a
    /// catalogue leaves <see cref="AdData"/> as it was. Always true.
    /// </summary>
    public static bool ProcessJson()
    {
        var text = SavedMoreGamesAdData;
        if (text.Length == 0) return true;
        var data = CatalogueReader.Parse(text, out var dropped);
        if (data == null)
        {
            Scene.current.Log(LogLevel.Warning, "Stored catalogue is not valid JSON; keeping the one in memory.");
            return true;
        }
        if (dropped > 0)
            Scene.current.Log(LogLevel.Warning, $"Catalogue lists {dropped} entries past the first {CatalogueReader.MaxEntries}; they are left out.");
        AdData = data;
        return true;
    }

    /// <summary>The scene's catalogue in memory.</summary>
    private sealed class Catalogue
    {
        public DownloadData data = DownloadData.Empty;
    }
}
