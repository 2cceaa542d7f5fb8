using System.Collections;
using Rinkvale.Engine;

namespace Rinkvale.MoreGames;

public sealed partial class MoreGameAdManager
{
    /// <summary>
    /// A routine that performs one download. The caller runs it on a component of its own; it ends with that
    /// component, and an answer that arrives after that is dropped. The request itself runs on a worker; this
    /// routine waits for it frame by frame and handles the answer on the main thread.
    /// </summary>
    public static IEnumerator WaitForRequest()
    {
        var manager = FindObjectOfType<MoreGameAdManager>(includeInactive: true);
        if (manager == null)
        {
            Scene.current.Log(LogLevel.Error, "Catalogue download: no MoreGameAdManager in the scene.");
            yield break;
        }
        var uri = ServiceUri(manager.catalogueHost);
        if (uri == null)
        {
            Scene.current.Log(LogLevel.Error, $"Catalogue download: '{manager.catalogueHost}' is not a usable service host.");
            yield break;
        }
        var appId = manager.catalogueAppId.Length > 0 ? manager.catalogueAppId : Application.identifier;
        var http = manager.httpClient ?? SharedClient.Value;
        var request = http.PostFormAsync(uri, new Dictionary<string, string> { ["appId"] = appId });

        yield return new WaitForTask(request);

        if (manager.IsAlive()) manager.OnAnswer(request.Outcome());
    }

    /// <summary>
    /// https://host/… for a host name, http://host/… for a loopback host; a host given with its scheme is taken as
    /// it is. Null when no service address can be made of it.
    /// </summary>
    public static Uri? ServiceUri(string? host)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        var text = host.Contains("://", StringComparison.Ordinal)
            ? host.TrimEnd('/') + ServicePath
            : (UriPolicy.IsLoopbackHost(host) ? "http://" : "https://") + host + ServicePath;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0) return null;
        return UriPolicy.Refusal(uri) == null && uri.AbsolutePath.EndsWith(ServicePath, StringComparison.Ordinal) ? uri : null;
    }

    private void OnAnswer(HttpResult<string> result)
    {
        if (!result.ok)
        {
            scene.Log(LogLevel.Warning, $"Catalogue download failed: {result.error}");
            if (!(isLaunchScreen?.Invoke() ?? false)) showToast?.Invoke(OfflineToast);
            return;
        }
        // Kept only when it is a catalogue, so a broken answer can never replace a good stored one.
        var data = CatalogueReader.Parse(result.value);
        if (data == null)
        {
            scene.Log(LogLevel.Warning, "Catalogue answer is not valid JSON; the stored catalogue is kept.");
            return;
        }
        // An answer without entries keeps the previous catalogue, however its empty list is spelled.
        if (data.List.Count > 0) SavedMoreGamesAdData = result.value!;
        Store.SetString(OpenDateKey, Today);
    }
}
