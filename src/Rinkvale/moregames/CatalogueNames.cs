namespace Rinkvale.MoreGames;

/// <summary>
/// Turns what the service names into file names and links, refusing anything that could reach outside the icon
/// cache or open something other than a store page.
/// </summary>
public static class CatalogueNames
{
    public const int MaxIconNameLength = 100;
    public const int MaxApplicationIdLength = 150;

    /// <summary>
    /// Letters, digits, '.', '_', '-' and inner spaces; no "..", no leading dot, nothing at the ends that Windows
    /// would strip. That leaves no separators, drive letters, stream names or control characters.
    /// </summary>
    public static bool IsSafeIconName(string? ic)
    {
        if (string.IsNullOrEmpty(ic) || ic.Length > MaxIconNameLength) return false;
        if (ic.Contains("..", StringComparison.Ordinal) || ic[0] is '.' or ' ' || ic[^1] is '.' or ' ') return false;
        foreach (var ch in ic)
            if (!char.IsLetterOrDigit(ch) && ch is not ('.' or '_' or '-' or ' ')) return false;
        return true;
    }

    /// <summary>The cached copy's file name, "." + Ic, or null when the name is not safe.</summary>
    public static string? IconFileName(string? ic) => IsSafeIconName(ic) ? "." + ic : null;

    /// <summary>URL + Ic when that is an absolute http(s) address and the name is safe; otherwise null.</summary>
    public static Uri? IconUri(string? baseUrl, string? ic)
    {
        if (!IsSafeIconName(ic) || string.IsNullOrEmpty(baseUrl)) return null;
        if (!Uri.TryCreate(baseUrl + ic, UriKind.Absolute, out var uri)) return null;
        var web = uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp;
        return web && uri.Host.Length > 0 ? uri : null;
    }

    /// <summary>An Android application id: two or more dot-separated parts, each a letter then letters, digits or '_'.</summary>
    public static bool IsApplicationId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxApplicationIdLength) return false;
        var parts = 0;
        var partStart = true;
        foreach (var ch in id)
        {
            if (ch == '.')
            {
                if (partStart) return false;
                partStart = true;
                continue;
            }
            if (partStart)
            {
                if (!char.IsAsciiLetter(ch)) return false;
                parts++;
                partStart = false;
            }
            else if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        }
        return !partStart && parts >= 2;
    }

    /// <summary>The store prefix followed by the id exactly, or null when the id is not an application id.</summary>
    public static string? InstallLink(string storePrefix, string? id) => IsApplicationId(id) ? storePrefix + id : null;
}
