namespace Rinkvale.Engine;

/// <summary>The HTTP calls the game makes. Answers arrive on a worker; callers hand them to the main thread.</summary>
public interface IHttpClient
{
    /// <summary>A form-encoded POST; the answer's text, or a failure.</summary>
    Task<HttpResult<string>> PostFormAsync(Uri uri, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default);

    /// <summary>A GET of a small binary (an icon); the bytes, or a failure.</summary>
    Task<HttpResult<byte[]>> GetBytesAsync(Uri uri, CancellationToken cancel = default);
}

/// <summary>Either a value or the reason there is none; never thrown.</summary>
public readonly record struct HttpResult<T>(T? value, string? error)
{
    public bool ok => error == null;
    public static HttpResult<T> Success(T value) => new(value, null);
    public static HttpResult<T> Failure(string error) => new(default, error);
}
