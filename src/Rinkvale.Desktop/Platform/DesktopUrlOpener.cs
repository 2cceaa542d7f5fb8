using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Hands web and mail links to the desktop's own opener. Only absolute http, https and mailto links pass: anything
/// that could name a local file, run script or smuggle an option or a second line to the opener is refused.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly IProcessStarter _starter;
    private readonly ILog _log;
    private readonly DesktopOs _os;

    public DesktopUrlOpener(IProcessStarter starter, ILog log, DesktopOs os)
    {
        _starter = starter;
        _log = log;
        _os = os;
    }

    public bool Open(string url)
    {
        if (!TryValidate(url, out var link, out var reason))
        {
            _log.Write(LogLevel.Warning, $"Refused to open a link ({reason}): {Printable(url)}");
            return false;
        }
        var (program, args) = _os switch
        {
            DesktopOs.Windows => ("explorer.exe", new[] { link }),
            DesktopOs.MacOs => ("open", new[] { link }),
            _ => ("xdg-open", new[] { link }),
        };
        var outcome = _starter.Run(program, args, null, TimeSpan.Zero);
        if (!outcome.started) _log.Write(LogLevel.Warning, $"Could not open {link}: {program} did not start ({outcome.error}).");
        return outcome.started;
    }

    /// <summary>The link as it will be handed over (escaped, absolute), or why it is refused.</summary>
    public static bool TryValidate(string? url, out string link, out string reason)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty";
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsControl(c))
            {
                reason = "control character";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute link";
            return false;
        }
        // On Unix a rooted path parses as an implicit file: link; insist the text itself names the scheme.
        if (!url.TrimStart().StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            reason = "not a link";
            return false;
        }
        switch (uri.Scheme)
        {
            case "http" or "https":
                if (string.IsNullOrEmpty(uri.Host))
                {
                    reason = "no host";
                    return false;
                }
                break;
            case "mailto":
                if (uri.AbsoluteUri.Length <= "mailto:".Length)
                {
                    reason = "no address";
                    return false;
                }
                break;
            default:
                reason = $"scheme '{uri.Scheme}' is not allowed";
                return false;
        }
        link = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    private static string Printable(string? url)
    {
        if (url == null) return "(null)";
        var chars = url.Length > 200 ? url[..200].ToCharArray() : url.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
