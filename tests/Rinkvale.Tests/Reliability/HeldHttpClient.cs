/*
 * Stands in for the network by giving each request a task that stays incomplete until ReleaseAll
 * completes it with a failure, while inFlight counts those still waiting.
 */
using Rinkvale.Engine;

namespace Rinkvale.Tests.Reliability;

/// <summary>An HTTP client whose requests stay in flight until the test lets them answer (with a failure).</summary>
internal sealed class HeldHttpClient : IHttpClient
{
    /// <summary>
    /// This list is also the lock for both lists, so _gets must be touched only while holding
    /// _posts.
    /// </summary>
    private readonly List<TaskCompletionSource<HttpResult<string>>> _posts = new();
    private readonly List<TaskCompletionSource<HttpResult<byte[]>>> _gets = new();

    public int inFlight
    {
        get { lock (_posts) return _posts.Count(p => !p.Task.IsCompleted) + _gets.Count(g => !g.Task.IsCompleted); }
    }

    public Task<HttpResult<string>> PostFormAsync(Uri uri, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default)
    {
        // ReleaseAll completes the tasks while holding the lock; asynchronous continuations keep
        // the awaiting code from running inside it.
        var answer = new TaskCompletionSource<HttpResult<string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_posts) _posts.Add(answer);
        return answer.Task;
    }

    public Task<HttpResult<byte[]>> GetBytesAsync(Uri uri, CancellationToken cancel = default)
    {
        var answer = new TaskCompletionSource<HttpResult<byte[]>>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_posts) _gets.Add(answer);
        return answer.Task;
    }

    /// <summary>Answers every request still waiting, as a dropped connection would.</summary>
    public void ReleaseAll()
    {
        lock (_posts)
        {
            // Answered requests stay in the lists, so a second call meets them again; TrySetResult
            // then returns false where SetResult would throw.
            foreach (var p in _posts) p.TrySetResult(new HttpResult<string>(null, "connection closed"));
            foreach (var g in _gets) g.TrySetResult(new HttpResult<byte[]>(null, "connection closed"));
        }
    }
}
