namespace Rinkvale.Engine;

/// <summary>
/// Which addresses the game may call: absolute http(s) only, and plain http only to this machine, so nothing
/// the game sends or receives over a real network travels unencrypted.
/// </summary>
public static class UriPolicy
{
    /// <summary>Null when the address may be called; otherwise a short reason.</summary>
    public static string? Refusal(Uri? uri)
    {
        if (uri is null || !uri.IsAbsoluteUri) return "not an absolute address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme != Uri.UriSchemeHttp) return $"scheme '{uri.Scheme}' refused";
        return uri.IsLoopback ? null : "plain http refused for a non-loopback host";
    }

    /// <summary>Whether a bare host name or address ("localhost", "127.0.0.1", "[::1]", with or without a port) is this machine.</summary>
    public static bool IsLoopbackHost(string host) =>
        Uri.TryCreate("http://" + host, UriKind.Absolute, out var uri) && uri.IsLoopback;
}
