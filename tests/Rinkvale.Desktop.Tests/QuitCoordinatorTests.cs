/*
 * Checks that QuitCoordinator keeps the first reason it is given, and that only the first Complete
 * passes the quit notice to the scene's components and answers true.
 */
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class QuitCoordinatorTests : IDisposable
{
    private sealed class QuitCounter : Component
    {
        public int quits;
        public bool sawQuitting;

        protected override void OnApplicationQuit()
        {
            quits++;
            // Read inside the callback, so it proves the flag is already set when components hear
            // the notice, not just afterwards.
            sawQuitting = Application.isQuitting;
        }
    }

    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_game_hears_the_quit_notice_once_however_many_ask()
    {
        QuitCounter counter = null!;
        _host.Build(scene => counter = scene.Add(new GameObject("probe")).AddComponent<QuitCounter>());
        var quit = new QuitCoordinator();

        quit.Request("SIGTERM");
        quit.Request("the window closed");
        Assert.True(quit.Complete(_host.scene, _host.log));
        Assert.False(quit.Complete(_host.scene, _host.log));

        Assert.Equal(1, counter.quits);
        Assert.True(counter.sawQuitting);
        Assert.True(_host.scene.application.isQuitting);
        Assert.Equal("SIGTERM", quit.reason);
        Assert.True(_host.log.Contains("Quitting: SIGTERM"));
    }

    [Fact]
    public void Requests_from_many_threads_keep_one_reason()
    {
        var quit = new QuitCoordinator();

        // Which of the 64 calls comes first is up to the scheduler, so the test accepts any one
        // whole reason, from r0 to r63.
        Parallel.For(0, 64, i => quit.Request($"r{i}"));

        Assert.True(quit.requested);
        Assert.Matches("^r[0-9]+$", quit.reason);
    }

    public void Dispose() => _host.Dispose();
}
