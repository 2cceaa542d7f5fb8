using System.Collections;
using Rinkvale.Engine;

namespace Rinkvale.MoreGames;

/// <summary>
/// The more-games icons: each is downloaded once and kept, as served, in the file "." + Ic of the folder
/// ".Quillbay" in the data directory. Names that are not plain file names are refused, so nothing is ever written
/// outside that folder. Entries sharing an icon share its file and its download. Runs on the main thread, from
/// routines of the tiles that show the icons.
/// </summary>
public sealed class IconCache : IDisposable
{
    public const string FolderName = ".Quillbay";

    private readonly IHttpClient _http;
    private readonly ILog _log;
    private readonly Func<bool> _isReachable;
    private readonly Dictionary<string, Task<HttpResult<byte[]>>> _inFlight = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _closing = new();

    /// <param name="dataDirectory">The persistent data directory; empty leaves the cache off (icons are still shown).</param>
    /// <param name="isReachable">Whether the device reports a network; the engine's reachability when left out.</param>
    public IconCache(string dataDirectory, IHttpClient http, ILog log, IconRetryPolicy? retry = null, Func<bool>? isReachable = null)
    {
        _http = http;
        _log = log;
        this.retry = retry ?? IconRetryPolicy.Default;
        _isReachable = isReachable ?? (static () => Application.internetReachability != NetworkReachability.NotReachable);
        folder = string.IsNullOrEmpty(dataDirectory) ? null : Path.GetFullPath(Path.Combine(dataDirectory, FolderName));
    }

    /// <summary>The cache folder's full path; null when there is no data directory.</summary>
    public string? folder { get; }
    public IconRetryPolicy retry { get; }

    /// <summary>Downloads started, retries included (shared downloads count once).</summary>
    public int downloadsStarted { get; private set; }

    /// <summary>Where the icon's copy lives, or null when the name is refused or there is no cache.</summary>
    public string? PathFor(string? ic)
    {
        var name = CatalogueNames.IconFileName(ic);
        if (name == null || folder == null) return null;
        var path = Path.GetFullPath(Path.Combine(folder, name));
        // The name rules already exclude separators; this makes the folder's edge a fact, not a hope.
        return string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>The cached icon's bytes, or null when there is none or the file is not a whole image.</summary>
    public byte[]? ReadCached(string? ic)
    {
        var path = PathFor(ic);
        if (path == null) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > IconBytes.MaxBytes) return null;
            var bytes = File.ReadAllBytes(path);
            if (IconBytes.LooksLikeImage(bytes)) return bytes;
            _log.Write(LogLevel.Warning, $"Cached icon '{ic}' is not an image; fetching it again.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A routine: hands <paramref name="done"/> the icon's bytes (a whole PNG or JPEG) from the cache, or else
    /// downloaded from <paramref name="baseUrl"/> + <paramref name="ic"/> and cached; null when the name is
    /// refused, the address is not http(s), or every attempt failed. Failed downloads are tried again after a
    /// growing wait, up to <see cref="IconRetryPolicy.maxAttempts"/>, and only while the device reports a network.
    /// </summary>
    public IEnumerator Fetch(string? baseUrl, string? ic, Action<byte[]?> done)
    {
        var cached = ReadCached(ic);
        if (cached != null)
        {
            done(cached);
            yield break;
        }
        var uri = CatalogueNames.IconUri(baseUrl, ic);
        if (uri == null)
        {
            _log.Write(LogLevel.Warning, $"Icon '{Printable(ic)}' refused: not a plain file name under an http(s) address.");
            done(null);
            yield break;
        }
        var key = ic!;
        for (var attempt = 1; ; attempt++)
        {
            if (!_inFlight.TryGetValue(key, out var task))
            {
                task = _http.GetBytesAsync(uri, _closing.Token);
                _inFlight[key] = task;
                downloadsStarted++;
            }
            yield return new WaitForTask(task);
            if (_inFlight.TryGetValue(key, out var current) && current == task) _inFlight.Remove(key);

            var result = task.Outcome();
            if (result.ok && IconBytes.LooksLikeImage(result.value))
            {
                Store(key, result.value!);
                done(result.value);
                yield break;
            }
            var reason = result.ok ? "not a PNG or JPEG image" : result.error;
            if (_closing.IsCancellationRequested || attempt >= retry.maxAttempts || !_isReachable())
            {
                _log.Write(LogLevel.Warning, $"Icon '{key}' not loaded after {attempt} attempt(s): {reason}.");
                done(null);
                yield break;
            }
            // Another tile may have fetched the same icon meanwhile.
            yield return new WaitForSecondsRealtime(retry.DelayAfter(attempt));
            cached = ReadCached(ic);
            if (cached != null)
            {
                done(cached);
                yield break;
            }
        }
    }

    /// <summary>Abandons the downloads still running; their routines end with no icon.</summary>
    public void Dispose() => _closing.Cancel();

    // Written beside the final name and moved over it, so a killed game never leaves half an icon.
    private void Store(string ic, byte[] bytes)
    {
        var path = PathFor(ic);
        if (path == null || ReadCached(ic) != null) return;
        var temp = Path.Combine(folder!, $".{Guid.NewGuid():N}.part");
        try
        {
            Directory.CreateDirectory(folder!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"Icon '{ic}' not cached: {e.Message}");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray ".part" file is never read; it harms nothing.
        }
    }

    private static string Printable(string? text)
    {
        if (text == null) return "";
        var clipped = text.Length > 40 ? text[..40] + "…" : text;
        return string.Create(clipped.Length, clipped, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
