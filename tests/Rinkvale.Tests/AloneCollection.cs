namespace Rinkvale.Tests;

/// <summary>
/// Suites that judge what the tests running side by side disturb: a thread's allocations in a frame, how many
/// wall-clock kills of child sessions land inside a purchase, and the more-games suites that wait on the wall clock for a loopback server and worker threads (HTTP time-outs of a
/// second or two, a frame-counted wait for a decoding worker). Beside the other tests their requests time out and
/// their workers fall behind, so they run after the rest, one at a time, so that load does not decide them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
