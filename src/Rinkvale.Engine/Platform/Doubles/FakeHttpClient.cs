using System.Text;

namespace Rinkvale.Engine;

/// <summary>
/// Canned answers per address, recorded requests, and optionally answers held back until released. Answers
/// complete on the thread that releases them (the caller's, when not held), which keeps tests deterministic.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    /// <summary>One request as made; <c>fields</c> is a copy, null for a GET.</summary>
    public sealed record Request(string method, Uri uri, IReadOnlyDictionary<string, string>? fields);

    private readonly object _gate = new();
    private readonly Dictionary<string, (byte[]? body, string? error)> _answers = new(StringComparer.Ordinal);
    private readonly List<Request> _requests = new();
    private readonly List<Action> _held = new();

    /// <summary>True: requests wait until <see cref="ReleaseHeld"/>, and take the answer set at that time.</summary>
    public bool holdAnswers { get; set; }

    public IReadOnlyList<Request> requests
    {
        get
        {
            lock (_gate) return _requests.ToArray();
        }
    }

    public int heldCount
    {
        get
        {
            lock (_gate) return _held.Count;
        }
    }

    public void AnswerText(string url, string text) => Set(url, (Encoding.UTF8.GetBytes(text), null));

    public void AnswerBytes(string url, byte[] bytes) => Set(url, (bytes, null));

    public void Fail(string url, string error) => Set(url, (null, error));

    /// <summary>Completes every held request, oldest first; answers how many.</summary>
    public int ReleaseHeld()
    {
        Action[] held;
        lock (_gate)
        {
            held = _held.ToArray();
            _held.Clear();
        }
        foreach (var complete in held) complete();
        return held.Length;
    }

    public Task<HttpResult<string>> PostFormAsync(Uri uri, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default) =>
        Answer(new Request("POST", uri, new Dictionary<string, string>(fields)), cancel,
            static body => HttpResult<string>.Success(Encoding.UTF8.GetString(body)), HttpResult<string>.Failure);

    public Task<HttpResult<byte[]>> GetBytesAsync(Uri uri, CancellationToken cancel = default) =>
        Answer(new Request("GET", uri, null), cancel, HttpResult<byte[]>.Success, HttpResult<byte[]>.Failure);

    private void Set(string url, (byte[]?, string?) answer)
    {
        lock (_gate) _answers[new Uri(url).AbsoluteUri] = answer;
    }

    private Task<HttpResult<T>> Answer<T>(Request request, CancellationToken cancel, Func<byte[], HttpResult<T>> success,
        Func<string, HttpResult<T>> failure)
    {
        var result = new TaskCompletionSource<HttpResult<T>>();
        void Complete()
        {
            if (cancel.IsCancellationRequested)
            {
                result.TrySetResult(failure("cancelled"));
                return;
            }
            (byte[]? body, string? error) answer;
            lock (_gate)
            {
                if (!_answers.TryGetValue(request.uri.AbsoluteUri, out answer)) answer = (null, $"404: no answer for {request.uri}");
            }
            result.TrySetResult(answer.body != null ? success(answer.body) : failure(answer.error!));
        }

        bool hold;
        lock (_gate)
        {
            _requests.Add(request);
            hold = holdAnswers;
            if (hold) _held.Add(Complete);
        }
        if (!hold) Complete();
        else if (cancel.CanBeCanceled) cancel.Register(() => result.TrySetResult(failure("cancelled")));
        return result.Task;
    }
}
