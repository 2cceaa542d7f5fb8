/*
 * Checks that the last scene stepped belongs to a flow of control and not to a thread or the whole
 * process. Stepping a host or calling With sets it, awaits and Task.Run carry it along, and
 * currentOrNull is empty again once the frame is over.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Core;

/// <summary>Which scene code outside a frame reaches: the one last made current in its own flow of control.</summary>
public class CurrentSceneTests
{
    [Fact]
    public async Task Between_frames_a_flow_reaches_the_scene_it_last_stepped_on_any_thread_it_continues_on()
    {
        var first = new HeadlessHost();
        var second = new HeadlessHost();
        first.Frames(1);
        second.Frames(1);
        Assert.Null(Scene.currentOrNull);
        Assert.Same(second.scene, Scene.currentOrLast);

        // Even an empty With makes its scene the last one, replacing the second host's.
        first.With(() => { });
        await Task.Yield();
        Assert.Same(first.scene, Scene.currentOrLast);
        var stepper = Environment.CurrentManagedThreadId;
        var (thread, seen) = await Task.Run(() => (Environment.CurrentManagedThreadId, Scene.currentOrLast));
        Assert.NotEqual(stepper, thread);
        Assert.Same(first.scene, seen);
    }

    [Fact]
    public async Task A_flow_that_stepped_no_scene_reaches_none_from_a_flow_that_did()
    {
        var host = new HeadlessHost();
        host.Frames(1);
        Task<Scene?> fresh;
        // Without the execution context the task starts with no scene. The suppression must be
        // undone on the thread that began it, so the await stays outside the using block.
        using (ExecutionContext.SuppressFlow()) fresh = Task.Run(() => Scene.currentOrLast);
        Assert.Null(await fresh);
        Assert.Same(host.scene, Scene.currentOrLast);
        // And a flow started afterwards carries it along.
        Assert.Same(host.scene, await Task.Run(() => Scene.currentOrLast));
    }
}
