/*
 * Drives an Animator through a headless host, frame by frame or by simulated seconds, and checks
 * how triggers, timed states, loops and reactivation change its state. Build makes a four-state
 * machine whose onEnter callbacks append to a log, so tests can check the order and number of
 * entries as well as the current state. The clip test builds its own one-state animator and
 * collects the sampled times.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class AnimatorTests
{
    private static (HeadlessHost host, Animator animator, List<string> log) Build()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Filled in by the callback below, which has to run before host.Build returns, since the
        // animator is handed out right after.
        Animator animator = null!;
        host.Build(scene =>
        {
            var go = new GameObject("Popup");
            animator = go.AddComponent<Animator>();
            // "Hidden" comes first and is the state the animator starts in. "Show" is taken only
            // from "Hidden", while "Beat" names no source state. "Open" passes to "Idle" after 0.3
            // seconds.
            animator
                .AddState(new AnimatorState("Hidden") { onEnter = _ => log.Add("Hidden") })
                .AddState(new AnimatorState("Open") { onEnter = _ => log.Add("Open"), length = 0.3f, next = "Idle" })
                .AddState(new AnimatorState("Idle") { onEnter = _ => log.Add("Idle") })
                .AddState(new AnimatorState("Pulse") { onEnter = _ => log.Add("Pulse"), length = 0.25f, loop = true })
                .AddTransition("Show", "Open", from: "Hidden")
                .AddTransition("Beat", "Pulse");
            scene.Add(go);
        });
        return (host, animator, log);
    }

    [Fact]
    public void A_trigger_moves_on_at_the_next_update_and_a_timed_state_hands_over_when_done()
    {
        var (host, animator, log) = Build();
        using var _ = host;
        Assert.Equal("Hidden", animator.currentState);
        animator.SetTrigger("Show");
        // Setting a trigger only records it; the state changes when the next frame runs, which
        // also uses the trigger up.
        Assert.Equal("Hidden", animator.currentState);
        host.Frames(1);
        Assert.Equal("Open", animator.currentState);
        Assert.False(animator.IsTriggerSet("Show"));

        host.Advance(0.2f);
        Assert.Equal("Open", animator.currentState);
        // 0.2 and 0.15 seconds make 0.35, past the 0.3 that "Open" lasts.
        host.Advance(0.15f);
        Assert.Equal("Idle", animator.currentState);
        Assert.Equal(new[] { "Hidden", "Open", "Idle" }, log);
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_and_a_looping_state_enters_again_each_cycle()
    {
        var (host, animator, log) = Build();
        using var _ = host;
        animator.Play("Idle");
        // No transition takes "Show" from "Idle", so the trigger stays set instead of being
        // dropped.
        animator.SetTrigger("Show");
        host.Frames(3);
        Assert.Equal("Idle", animator.currentState);
        Assert.True(animator.IsTriggerSet("Show"));

        animator.SetTrigger("Beat");
        // With a length of 0.25, "Pulse" is entered at the start and again after about 0.25 and
        // 0.5 seconds, which makes three entries within 0.6.
        host.Advance(0.6f);
        Assert.Equal("Pulse", animator.currentState);
        Assert.Equal(3, log.FindAll(l => l == "Pulse").Count);
    }

    [Fact]
    public void Reactivation_starts_over_in_the_default_state()
    {
        var (host, animator, log) = Build();
        using var _ = host;
        animator.Play("Idle");
        animator.SetTrigger("Beat");
        // Switching the object off and on forgets both the state played and the waiting "Beat"
        // trigger.
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        host.Frames(1);
        Assert.Equal("Hidden", animator.currentState);
        Assert.False(animator.IsTriggerSet("Beat"));
        Assert.Throws<KeyNotFoundException>(() => animator.Play("Missing"));
    }

    [Fact]
    public void A_sampled_clip_sees_its_normalised_time()
    {
        using var host = new HeadlessHost();
        var samples = new List<float>();
        host.Build(scene =>
        {
            var go = new GameObject("Bar");
            go.AddComponent<Animator>().AddState(new AnimatorState("Grow") { length = 0.5f, sample = (_, t) => samples.Add(t) });
            scene.Add(go);
        });
        host.Advance(1f);
        // A frame is 1/60 second, which is 1/30 of the 0.5-second clip. The fifteenth sample is
        // thus at 0.5, and the last one stays at 1 although a full second has passed.
        Assert.Equal(1f / 30, samples[0], 4);
        Assert.Equal(0.5f, samples[14], 4);
        Assert.Equal(1f, samples[^1]);
    }
}
