/*
 * Tests the queue that carries work from other threads to the thread that drains it, first alone
 * and then as the scene drives it in each frame. Bare-queue tests call Drain and check its count,
 * what ran and what is still pending; scene tests post through the scene's mainThread and let
 * Frames do the draining. Failure differs between the two: a bare queue lets the exception out,
 * while the scene logs it and goes on, or throws a ComponentException, depending on
 * rethrowExceptions.
 */
namespace Rinkvale.Engine.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_runs_in_posting_order_and_work_posted_while_draining_waits_for_the_next_drain()
    {
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        queue.Post(() => ran.Add("a"));
        queue.Post(() =>
        {
            ran.Add("b");
            queue.Post(() => ran.Add("later"));
        });
        queue.Post(() => ran.Add("c"));

        // The nested post arrives during this drain, so the count stays at 3 and one item is left
        // pending. Running it here would let work that reposts itself keep a drain from ending.
        Assert.Equal(3, queue.Drain());
        Assert.Equal(new[] { "a", "b", "c" }, ran);
        Assert.Equal(1, queue.pendingCount);

        Assert.Equal(1, queue.Drain());
        Assert.Equal("later", ran[^1]);
        Assert.Equal(0, queue.Drain());
    }

    [Fact]
    public void Posts_from_many_threads_each_run_once_on_the_draining_thread_keeping_each_threads_order()
    {
        const int threads = 8, perThread = 2000;
        var queue = new MainThreadQueue();
        var drainer = Environment.CurrentManagedThreadId;
        var seen = new List<(int thread, int n)>();
        var wrongThread = 0;
        // One place for each poster and one for the test thread, so posting and draining begin
        // together and overlap.
        var start = new Barrier(threads + 1);
        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var n = 0; n < perThread; n++)
            {
                // All closures of this loop share the variable n, so the pair is copied first;
                // otherwise a callback would record whatever n had reached by the time it was
                // drained.
                var item = (t, n);
                queue.Post(() =>
                {
                    // Neither wrongThread nor seen is locked, which relies on the callbacks
                    // running on the draining thread alone.
                    if (Environment.CurrentManagedThreadId != drainer) wrongThread++;
                    seen.Add(item);
                });
            }
        })).ToList();
        posters.ForEach(p => p.Start());
        start.SignalAndWait();
        while (posters.Exists(p => p.IsAlive)) queue.Drain();
        posters.ForEach(p => p.Join());
        // A poster can add items after the loop's last drain and then end, so one more drain is
        // needed after the joins.
        queue.Drain();

        Assert.Equal(0, wrongThread);
        Assert.Equal(threads * perThread, seen.Count);
        for (var t = 0; t < threads; t++)
        {
            var mine = seen.Where(s => s.thread == t).Select(s => s.n).ToList();
            Assert.Equal(Enumerable.Range(0, perThread), mine);
        }
    }

    [Fact]
    public void A_failing_callback_without_a_scene_propagates_and_leaves_the_rest_for_the_next_drain()
    {
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => ran.Add(3));
        queue.Post(() => ran.Add(4));

        // The failing item is used up: 1 ran, the second threw, and 3 and 4 stay queued, hence two
        // pending.
        Assert.Throws<InvalidOperationException>(() => queue.Drain());
        Assert.Equal(new[] { 1 }, ran);
        Assert.Equal(2, queue.pendingCount);

        queue.Drain();
        Assert.Equal(new[] { 1, 3, 4 }, ran);
    }

    [Fact]
    public void The_scene_runs_posted_work_before_the_frames_updates_with_the_scene_current()
    {
        using var host = new HeadlessHost();
        Recorder recorder = null!;
        host.Build(scene => recorder = scene.Add(new GameObject("probe")).AddComponent<Recorder>());
        host.Frames(1);

        var worker = new Thread(() => host.scene.mainThread.Post(() =>
            recorder.events.Add(Scene.currentOrNull == host.scene ? "callback, scene current" : "callback, no scene")));
        worker.Start();
        worker.Join();
        // Drops what the first frame recorded, so the list holds the next frame alone.
        recorder.events.Clear();
        host.Frames(1);

        Assert.Equal(new[] { "callback, scene current", "update" }, recorder.events);
    }

    [Fact]
    public void A_failing_callback_is_reported_by_the_scene_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        host.scene.rethrowExceptions = false;
        var ran = new List<int>();
        host.scene.mainThread.Post(() => throw new InvalidOperationException("boom"));
        host.scene.mainThread.Post(() => ran.Add(2));

        host.Frames(1);

        Assert.Equal(new[] { 2 }, ran);
        Assert.True(host.log.Contains("main-thread callback: InvalidOperationException: boom"));
    }

    [Fact]
    public void In_tests_a_failing_callback_stops_the_frame_as_a_component_fault_does()
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        host.scene.mainThread.Post(() => throw new InvalidOperationException("boom"));
        host.scene.mainThread.Post(() => ran.Add(2));

        // The host is left at its default, which rethrows. The failed frame keeps the second
        // callback queued and the next frame runs it.
        Assert.Throws<ComponentException>(() => host.Frames(1));
        host.Frames(1);
        Assert.Equal(new[] { 2 }, ran);
    }

    [Fact]
    public void Draining_allocates_nothing_once_warmed_up()
    {
        var queue = new MainThreadQueue();
        var count = 0;
        // Created once, so that making the delegate is not counted against the queue.
        Action work = () => count++;
        for (var i = 0; i < 4; i++)
        {
            queue.Post(work);
            queue.Drain();
        }
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                queue.Post(work);
                queue.Post(work);
                queue.Drain();
                // Meets an empty queue, so that path is measured too.
                queue.Drain();
            }
        }));
        // 4 warm-up posts plus 200 for each run of the measured action: 4 + 3 × 200 = 604, so
        // Quietest is expected to run it three times.
        Assert.Equal(604, count);
    }

    private sealed class Recorder : Component
    {
        public readonly List<string> events = new();
        protected internal override void Update() => events.Add("update");
    }
}
