using System.Net;
using System.Text;

namespace Rinkvale.Engine;

/// <summary>
/// The desktop's HTTP client. Every call has a total time-out and a cap on the answer's size, follows only a few
/// redirects and only to addresses <see cref="UriPolicy"/> allows. It never throws: every fault comes back as a
/// failure with a short reason.
/// </summary>
public sealed class SafeHttpClient : IHttpClient, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly HttpClient _client;

    public SafeHttpClient(SafeHttpOptions? options = null)
    {
        this.options = options ?? new SafeHttpOptions();
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed here, one hop at a time, so every hop passes the address rules.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            ConnectTimeout = this.options.timeout,
            MaxResponseHeadersLength = 64,
            // A refused answer is not read to its end to save the connection: it is closed.
            MaxResponseDrainSize = 0,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        if (this.options.userAgent is { } userAgent) _client.DefaultRequestHeaders.UserAgent.ParseAdd(userAgent);
    }

    public SafeHttpOptions options { get; }

    public async Task<HttpResult<string>> PostFormAsync(Uri uri, IReadOnlyDictionary<string, string> fields,
        CancellationToken cancel = default)
    {
        var copy = fields == null ? new List<KeyValuePair<string, string>>() : new List<KeyValuePair<string, string>>(fields);
        var body = await SendAsync(HttpMethod.Post, uri, () => new FormUrlEncodedContent(copy), options.maxTextBytes, cancel)
            .ConfigureAwait(false);
        return body.ok ? HttpResult<string>.Success(DecodeText(body.value!)) : HttpResult<string>.Failure(body.error!);
    }

    public Task<HttpResult<byte[]>> GetBytesAsync(Uri uri, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, uri, null, options.maxBinaryBytes, cancel);

    public void Dispose() => _client.Dispose();

    private async Task<HttpResult<byte[]>> SendAsync(HttpMethod method, Uri uri, Func<HttpContent>? content, int cap,
        CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(options.timeout);
        try
        {
            var target = uri;
            for (var hop = 0; ; hop++)
            {
                var refusal = UriPolicy.Refusal(target);
                if (refusal != null) return Fail(hop == 0 ? refusal : "redirect: " + refusal);

                using var request = new HttpRequestMessage(method, target);
                if (content != null) request.Content = content();
                using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token)
                    .ConfigureAwait(false);

                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && status != 304)
                {
                    if (hop >= options.maxRedirects) return Fail($"more than {options.maxRedirects} redirects");
                    var location = response.Headers.Location;
                    if (location == null) return Fail($"HTTP {status} without a location");
                    target = location.IsAbsoluteUri ? location : new Uri(target, location);
                    // 303, and 301/302 after a POST, continue as a GET, as browsers do; 307/308 repeat the request.
                    if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
                    {
                        method = HttpMethod.Get;
                        content = null;
                    }
                    continue;
                }
                if (status is < 200 or >= 300) return Fail($"HTTP {status}");

                var declared = response.Content.Headers.ContentLength;
                if (declared > cap) return Fail($"answer of {declared} bytes is over the {cap}-byte limit");
                await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                return await ReadCappedAsync(stream, cap, (int)Math.Min(declared ?? 0, cap), limit.Token).ConfigureAwait(false);
            }
        }
        // Cancelling can surface as an I/O fault from the socket; the token says what really happened.
        catch (Exception) when (cancel.IsCancellationRequested)
        {
            return Fail("cancelled");
        }
        catch (Exception) when (limit.IsCancellationRequested)
        {
            return Fail($"timed out after {options.timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return Fail($"no connection ({e.HttpRequestError})");
        }
        catch (Exception e)
        {
            return Fail($"{e.GetType().Name}: {e.Message}");
        }
    }

    private static async Task<HttpResult<byte[]>> ReadCappedAsync(Stream stream, int cap, int expected, CancellationToken cancel)
    {
        var buffer = new byte[Math.Max(expected, 16 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > cap) return Fail($"answer is over the {cap}-byte limit");
                // One byte past the cap is enough to know the answer is too large.
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)cap + 1));
            }
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
            if (length > cap) return Fail($"answer is over the {cap}-byte limit");
        }
        if (length != buffer.Length) Array.Resize(ref buffer, length);
        return HttpResult<byte[]>.Success(buffer);
    }

    private static string DecodeText(byte[] bytes)
    {
        var skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(bytes, skip, bytes.Length - skip);
    }

    private static HttpResult<byte[]> Fail(string reason) => HttpResult<byte[]>.Failure(reason);
}
