/*
 * Runs scenes on a headless host and counts what components receive, to tie fixed steps, clocks
 * and object creation to frames. Frames runs a number of frames of frameLength, while Advance runs
 * enough of them to cover a span of seconds. Objects are added inside host.With before the clock
 * moves.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// A step is 1/60 s. A frame of 0.25 s would need 15 steps but gets 8, so four frames give 32.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 60)]   // one step a frame
    [InlineData(1f / 30f, 30, 60)]   // two steps a frame
    [InlineData(1f / 120f, 120, 60)] // a step every other frame
    [InlineData(0.25f, 4, 32)]       // a long frame is capped at 8 steps
    public void Fixed_steps_follow_scaled_time_with_a_cap(float frame, int frames, int expectedSteps)
    {
        var host = new HeadlessHost { frameLength = frame };
        var obj = new GameObject("c");
        var counter = obj.AddComponent<StepCounter>();
        host.With(() => host.scene.Add(obj));
        host.Frames(frames);
        Assert.Equal(expectedSteps, counter.steps);
    }

    [Fact]
    public void Falling_behind_is_logged_once()
    {
        // Each 0.5 s frame wants 30 steps, far over the cap of 8, so all three fall behind and yet
        // only one line may appear.
        var host = new HeadlessHost { frameLength = 0.5f };
        host.Frames(3);
        Assert.Single(host.log.lines, l => l.message.Contains("physics skipped"));
    }

    /// <summary>
    /// Half a second is 30 frames, and at speed 8 that makes 240 steps and 4 s of game time.
    /// </summary>
    [Theory]
    [InlineData(8f, 0.5f, 240, 4.0)]   // eight steps a 60 Hz frame
    [InlineData(16f, 0.25f, 240, 4.0)] // sixteen a frame: past the usual cap of eight, yet none dropped
    [InlineData(-2f, 0.5f, 30, 0.5)]   // a nonsense speed is 1
    public void A_faster_clock_runs_every_clock_and_every_step_that_many_times_faster(float speed, float hostSeconds, int steps, double gameSeconds)
    {
        var host = new HeadlessHost();
        var obj = new GameObject("c");
        var counter = obj.AddComponent<StepCounter>();
        host.With(() => host.scene.Add(obj));
        host.scene.time.speed = speed;

        host.Advance(hostSeconds);

        Assert.Equal(steps, counter.steps);
        Assert.Equal(gameSeconds, host.scene.time.time, 4);
        // Speed moves the unscaled clock too, unlike timeScale, which leaves it alone.
        Assert.Equal(gameSeconds, host.scene.time.unscaledTime, 4);
        // An empty log shows that no steps were skipped, even at sixteen a frame.
        Assert.Empty(host.log.lines);
    }

    [Fact]
    public void Half_time_scale_halves_the_steps_and_scaled_time()
    {
        var host = new HeadlessHost();
        var obj = new GameObject("c");
        var counter = obj.AddComponent<StepCounter>();
        host.With(() => host.scene.Add(obj));
        host.scene.time.timeScale = 0.5f;
        host.Advance(1f);
        Assert.Equal(30, counter.steps);
        Assert.Equal(0.5, host.scene.time.time, 4);
        Assert.Equal(1.0, host.scene.time.unscaledTime, 4);
    }

    [Fact]
    public void Objects_created_during_update_join_next_frame()
    {
        var host = new HeadlessHost();
        var spawner = new GameObject("spawner");
        var s = spawner.AddComponent<Spawner>();
        host.With(() => host.scene.Add(spawner));
        host.Frames(1);
        Assert.NotNull(s.child);
        // The child was added while the frame's updates were running, so its own first Update
        // waits for the next frame.
        Assert.Equal(0, s.child!.updates);
        host.Frames(1);
        Assert.Equal(1, s.child.updates);
    }

    private sealed class Spawner : Component
    {
        public Counter? child;

        protected internal override void Update()
        {
            // Spawns once only; a second spawn would replace child and the count would restart at
            // 0.
            if (child != null) return;
            var obj = new GameObject("spawned");
            child = obj.AddComponent<Counter>();
            scene.Add(obj);
        }
    }

    private sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }
}
