using Rinkvale.Engine;

namespace Rinkvale.Tests.MoreGames;

/// <summary>Passes every call on, keeping each icon request's cancellation token so a test can see it withdrawn.</summary>
internal sealed class WatchingHttpClient(IHttpClient inner) : IHttpClient
{
    private readonly List<CancellationToken> _iconTokens = new();

    public IReadOnlyList<CancellationToken> iconTokens
    {
        get
        {
            lock (_iconTokens) return _iconTokens.ToArray();
        }
    }

    public Task<HttpResult<string>> PostFormAsync(Uri uri, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default) =>
        inner.PostFormAsync(uri, fields, cancel);

    public Task<HttpResult<byte[]>> GetBytesAsync(Uri uri, CancellationToken cancel = default)
    {
        lock (_iconTokens) _iconTokens.Add(cancel);
        return inner.GetBytesAsync(uri, cancel);
    }
}
