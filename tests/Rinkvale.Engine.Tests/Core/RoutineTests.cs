/*
 * Checks when coroutines, delayed Invoke calls and tweens run, pause and stop as frames pass.
 * Spawn puts a Runner into the scene, a test starts work on it inside _host.With, and _host.Frames
 * or _host.Advance moves time on. The outcome is read from the Runner's seen list and fired
 * counter, or from a PhaseWatcher where the order of phases matters. Coroutines and scheduled
 * calls differ on deactivation: the former end for good, the latter keep counting.
 */
using System.Collections;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Core;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();

    private sealed class Runner : Component
    {
        public readonly List<string> seen = new();
        public int fired;

        /// <summary>
        /// An iterator body does not run when the method is called, so "began" shows that the
        /// routine was really started and the label that it was resumed after the wait.
        /// </summary>
        public IEnumerator WaitThenNote(object? wait, string label)
        {
            seen.Add("began");
            yield return wait;
            seen.Add(label);
        }

        /// <summary>
        /// Endless on purpose: if it stops adding ticks, something outside has stopped it.
        /// </summary>
        public IEnumerator Ticker()
        {
            while (true)
            {
                seen.Add("tick");
                yield return null;
            }
        }

        /// <summary>
        /// Fire and Note are scheduled by name through Invoke, which is why the tests pass nameof
        /// instead of a delegate.
        /// </summary>
        public void Fire() => fired++;
        public void Note() => seen.Add("note");
    }

    /// <summary>
    /// The active state is set before the object joins the scene, so an inactive runner would enter
    /// it without having been active there.
    /// </summary>
    private Runner Spawn(bool active = true)
    {
        var obj = new GameObject("runner");
        var r = obj.AddComponent<Runner>();
        obj.SetActive(active);
        _host.With(() => _host.scene.Add(obj));
        return r;
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_next_frame()
    {
        var r = Spawn();
        _host.With(() => r.StartCoroutine(r.WaitThenNote(null, "resumed")));
        // No frame has run yet, so "began" comes from StartCoroutine itself.
        Assert.Equal(new[] { "began" }, r.seen);
        _host.Frames(1);
        Assert.Equal(new[] { "began", "resumed" }, r.seen);
    }

    /// <summary>
    /// The rows fit a frame step of 1/60 s: 30 frames make 0.5 s and resume the routine, 29 fall
    /// one frame short.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, false)]
    [InlineData(0.5f, 30, true)]
    [InlineData(1.0f, 59, false)]
    [InlineData(1.0f, 60, true)]
    public void WaitForSeconds_counts_scaled_game_time(float seconds, int frames, bool resumed)
    {
        var r = Spawn();
        _host.With(() => r.StartCoroutine(r.WaitThenNote(new WaitForSeconds(seconds), "done")));
        _host.Frames(frames);
        Assert.Equal(resumed, r.seen.Contains("done"));
    }

    [Fact]
    public void WaitForFixedUpdate_and_WaitForEndOfFrame_resume_at_their_phases()
    {
        var r = Spawn();
        var order = new List<string>();
        var probe = r.gameObject.AddComponent<PhaseWatcher>();
        // Replaces the watcher's own list before the first frame, so that phases and routines
        // write to one list and their order can be compared.
        probe.order = order;
        _host.With(() =>
        {
            r.StartCoroutine(Note(order, WaitForFixedUpdate.Instance, "after-physics"));
            r.StartCoroutine(Note(order, WaitForEndOfFrame.Instance, "end-of-frame"));
        });
        _host.Frames(1);
        // The physics wait resumes between FixedUpdate and Update, the end-of-frame wait after
        // LateUpdate, although both routines were started together.
        Assert.Equal(new[] { "fixed", "after-physics", "update", "late", "end-of-frame" }, order);
    }

    private static IEnumerator Note(List<string> order, object wait, string label)
    {
        yield return wait;
        order.Add(label);
    }

    private sealed class PhaseWatcher : Component
    {
        public List<string> order = new();
        protected internal override void FixedUpdate() => order.Add("fixed");
        protected internal override void Update() => order.Add("update");
        protected internal override void LateUpdate() => order.Add("late");
    }

    [Fact]
    public void A_routine_stops_for_good_when_its_object_is_deactivated()
    {
        var r = Spawn();
        _host.With(() => r.StartCoroutine(r.Ticker()));
        _host.Frames(2);
        // Three ticks by now: one at the start and one for each of the two frames.
        var ticks = r.seen.Count;
        r.gameObject.SetActive(false);
        _host.Frames(2);
        r.gameObject.SetActive(true);
        _host.Frames(2);
        // Reactivating does not revive the routine, so two more active frames add nothing.
        Assert.Equal(ticks, r.seen.Count);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_destroyed()
    {
        var r = Spawn();
        _host.With(() => r.StartCoroutine(r.WaitThenNote(new WaitForSeconds(0.1f), "late")));
        _host.With(() => Component.Destroy(r.gameObject));
        // Runs well past the 0.1 s wait, so a surviving routine would have noted "late" by now.
        _host.Advance(0.5f);
        Assert.DoesNotContain("late", r.seen);
    }

    [Fact]
    public void A_scheduled_call_keeps_counting_while_inactive_and_dies_with_the_object()
    {
        var r = Spawn();
        _host.With(() => r.Invoke(nameof(Runner.Fire), 0.5f));
        Assert.True(r.IsInvoking(nameof(Runner.Fire)));
        r.gameObject.SetActive(false);
        // The object is inactive for the whole delay, yet the call comes due and fires. A finished
        // call is then no longer reported as pending.
        _host.Advance(0.5f);
        Assert.Equal(1, r.fired);
        Assert.False(r.IsInvoking(nameof(Runner.Fire)));

        var doomed = Spawn();
        _host.With(() => doomed.Invoke(nameof(Runner.Fire), 0.2f));
        _host.With(() => Component.Destroy(doomed.gameObject));
        _host.Advance(0.5f);
        Assert.Equal(0, doomed.fired);
    }

    [Fact]
    public void Methods_scheduled_in_turn_on_one_component_each_run_as_themselves()
    {
        var r = Spawn();
        _host.With(() =>
        {
            // Two names share a due time and one name is used twice. If a name were matched to the
            // wrong method, the counts would be off: after 0.3 s Fire has run twice and Note once.
            r.Invoke(nameof(Runner.Fire), 0.1f);
            r.Invoke(nameof(Runner.Note), 0.1f);
            r.Invoke(nameof(Runner.Fire), 0.2f);
        });
        _host.Advance(0.3f);
        // Schedules Note again after the earlier calls have finished; it brings the notes to two
        // and leaves fired at 2.
        _host.With(() => r.Invoke(nameof(Runner.Note), 0.1f));
        _host.Advance(0.2f);

        Assert.Equal(2, r.fired);
        Assert.Equal(new[] { "note", "note" }, r.seen);
    }

    [Fact]
    public void CancelInvoke_stops_a_pending_call_and_an_unknown_name_is_logged()
    {
        var r = Spawn();
        _host.With(() => r.Invoke(nameof(Runner.Fire), 0.2f));
        r.CancelInvoke(nameof(Runner.Fire));
        _host.Advance(0.5f);
        Assert.Equal(0, r.fired);

        _host.With(() => r.Invoke("NoSuchMethod", 0.1f));
        // No frame runs in between, so the unknown name is reported on scheduling, not when the
        // delay is over.
        Assert.True(_host.log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Time_scale_zero_freezes_fixed_steps_waits_calls_and_tweens_and_one_resumes_them()
    {
        var r = Spawn();
        var watcher = r.gameObject.AddComponent<PhaseWatcher>();
        _host.With(() =>
        {
            r.StartCoroutine(r.WaitThenNote(new WaitForSeconds(0.5f), "waited"));
            r.Invoke(nameof(Runner.Fire), 0.5f);
            r.transform.LocalMoveTo(new Microsoft.Xna.Framework.Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        });
        // Half of the 0.5 s wait and delay passes, and a quarter of the tween, which puts X near
        // 2.5.
        _host.Advance(0.25f);
        var fixedBefore = watcher.order.Count(o => o == "fixed");
        var xBefore = r.transform.localPosition.X;

        _host.scene.time.timeScale = 0;
        // Two seconds would be ample to finish all three if they still followed the clock.
        // Unscaled time does go on, to about 2.25 s.
        _host.Advance(2f);
        Assert.Equal(fixedBefore, watcher.order.Count(o => o == "fixed"));
        Assert.DoesNotContain("waited", r.seen);
        Assert.Equal(0, r.fired);
        Assert.Equal(xBefore, r.transform.localPosition.X);
        Assert.True(_host.scene.time.unscaledTime > 2f);

        _host.scene.time.timeScale = 1;
        // The second quarter of a second completes the 0.5 s, which shows that the time counted
        // before the freeze was kept.
        _host.Advance(0.25f);
        Assert.Contains("waited", r.seen);
        Assert.Equal(1, r.fired);
        Assert.True(watcher.order.Count(o => o == "fixed") > fixedBefore);
        Assert.True(r.transform.localPosition.X > xBefore);
    }
}
