/*
 * Checks how tweens move, delay, end and run again, and which callbacks they raise. Spawn gives an
 * object at the origin, a tween is created on it inside _host.With, and _host.Advance moves time
 * on before position and counters are compared. OnComplete counts runs that reached their target;
 * OnKill counts runs that ended, whether finished or cut short. The scene's tweens.count shows
 * whether finished or orphaned entries have left the runner.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Core;

public class TweenTests
{
    private readonly HeadlessHost _host = new();

    private GameObject Spawn()
    {
        var obj = new GameObject("moving");
        _host.With(() => _host.scene.Add(obj));
        return obj;
    }

    [Fact]
    public void A_one_second_linear_tween_lands_exactly_at_one_second_and_completes_once()
    {
        var obj = Spawn();
        int completed = 0, ended = 0;
        _host.With(() => obj.transform.MoveTo(new Vector3(3, -2, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => ended++));

        _host.Advance(0.5f);
        // Linear, so half the time gives half the way: 3 * 0.5 = 1.5.
        Assert.Equal(1.5f, obj.transform.position.X, 3);
        Assert.Equal(0, completed);

        _host.Advance(0.5f);
        Assert.Equal(new Vector3(3, -2, 0), obj.transform.position);
        Assert.Equal(1, completed);
        Assert.Equal(1, ended);

        // More time after the end must not raise the callback a second time.
        _host.Advance(0.5f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var obj = Spawn();
        _host.With(() => obj.transform.ScaleTo(2f, 1f));
        _host.Advance(0.5f);
        // Out-quad at half time is 1 - (1 - 0.5)^2 = 0.75. Scale runs from 1 to 2, so 1.75 is
        // expected, where linear would give 1.5.
        Assert.Equal(1 + 0.75f, obj.transform.localScale.X, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_begins()
    {
        var obj = Spawn();
        _host.With(() => obj.transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f));
        _host.Advance(0.25f);
        // Moves the object during the delay. Had the start been read on creation, the run would
        // begin at 0 instead of 4.
        obj.transform.localPosition = new Vector3(4, 0, 0);
        _host.Advance(0.25f);
        Assert.Equal(4, obj.transform.localPosition.X, 3);
        _host.Advance(0.5f);
        // Half of the way from 4 to 10 is 7; a start at 0 would have given 5.
        Assert.Equal(7, obj.transform.localPosition.X, 2);
    }

    [Fact]
    public void Kill_without_completing_reports_the_end_but_not_completion()
    {
        var obj = Spawn();
        int completed = 0, ended = 0;
        var tween = _host.With(() => obj.transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed++).OnKill(() => ended++));
        _host.Advance(0.3f);
        var where = obj.transform.position;
        tween.Kill();
        _host.Advance(1f);
        // Being cut short counts as an end but not as a completion, and the object stays where it
        // was.
        Assert.Equal((0, 1), (completed, ended));
        Assert.Equal(where, obj.transform.position);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_target()
    {
        var obj = Spawn();
        var completed = 0;
        var tween = _host.With(() => obj.transform.MoveTo(new Vector3(5, 5, 0), 1f).OnComplete(() => completed++));
        tween.Kill(complete: true);
        // No frame has run since the tween was made, so Kill itself sets the target and raises
        // OnComplete.
        Assert.Equal(new Vector3(5, 5, 0), obj.transform.position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_dies_silently_with_its_target()
    {
        var obj = Spawn();
        var notices = 0;
        _host.With(() => obj.transform.MoveTo(Vector3.One, 1f).OnComplete(() => notices++).OnKill(() => notices++));
        _host.With(() => Component.Destroy(obj));
        _host.Advance(2f);
        // Both callbacks feed one counter, so zero rules out either. This differs from Kill, which
        // does report the end.
        Assert.Equal(0, notices);
        Assert.Equal(0, _host.scene.tweens.count);
    }

    [Fact]
    public void A_tween_made_stopped_waits_and_each_run_again_starts_from_where_the_object_stands()
    {
        var obj = Spawn();
        int completed = 0, ended = 0;
        // MoveTween takes no target or duration; those come with Restart. Until then the tween is
        // inactive and not in the runner's count.
        var tween = _host.With(() => obj.transform.MoveTween());
        tween.SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => ended++);
        _host.Advance(0.5f);
        Assert.Equal((false, Vector3.Zero, 0), (tween.isActive, obj.transform.position, _host.scene.tweens.count));

        _host.With(() => tween.Restart(new Vector3(2, 0, 0), 1f));
        _host.Advance(0.5f);
        Assert.Equal(1f, obj.transform.position.X, 3);
        _host.Advance(0.5f);
        // A natural finish raises both callbacks, hence one completion and one end.
        Assert.Equal((new Vector3(2, 0, 0), true, 1, 1), (obj.transform.position, tween.isComplete, completed, ended));

        // The ease, the delay and the callbacks stay; the start is read afresh when the new run begins.
        _host.With(() => tween.Restart(new Vector3(2, 2, 0), 0.5f).SetDelay(0.5f));
        // Restart clears the completed state at once, before the new run has moved anything.
        Assert.False(tween.isComplete);
        _host.Advance(0.25f);
        // Still within the 0.5 s delay, so Y = 1 becomes the start of the new run.
        obj.transform.position = new Vector3(2, 1, 0);
        _host.Advance(0.5f);
        // 0.75 s after Restart the run is 0.25 s into its 0.5 s: halfway from 1 to 2, so 1.5.
        Assert.Equal(1.5f, obj.transform.position.Y, 3);
        _host.Advance(0.25f);
        Assert.Equal((new Vector3(2, 2, 0), 2, 2, 0), (obj.transform.position, completed, ended, _host.scene.tweens.count));
    }

    [Fact]
    public void Running_a_tween_again_ends_the_run_still_going_and_the_new_run_moves_once_a_frame()
    {
        var obj = Spawn();
        int completed = 0, ended = 0;
        var tween = _host.With(() => obj.transform.MoveTween());
        tween.SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => ended++);
        _host.With(() => tween.Restart(new Vector3(4, 0, 0), 1f));
        // Half of the way to 4, so the object stands at X = 2 when the next run replaces this one.
        _host.Advance(0.5f);

        _host.With(() => tween.Restart(new Vector3(2, 0, 0), 1f));
        // Replacing a run counts as ending it, without completion.
        Assert.Equal((0, 1), (completed, ended));
        // Killed and run again before the runner's pass could drop it: still one entry, moving at its own pace.
        tween.Kill();
        _host.With(() => tween.Restart(new Vector3(0, 0, 0), 1f));
        Assert.Equal(1, _host.scene.tweens.count);
        _host.Advance(0.5f);
        // From 2 to 0, half the time gives 1. A leftover second entry would move the tween twice a
        // frame and bring it too far.
        Assert.Equal(1f, obj.transform.position.X, 3);
        _host.Advance(0.5f);
        // The three ends are the replaced run, the killed run and the last one, which alone
        // completed.
        Assert.Equal((Vector3.Zero, 1, 3), (obj.transform.position, completed, ended));
    }

    [Fact]
    public void An_unscaled_tween_moves_while_time_stands_still()
    {
        var obj = Spawn();
        float value = 0;
        // SetUpdate(true) puts the tween on unscaled time, so the zero time scale set next does
        // not hold it.
        _host.With(() => obj.TweenFloat(() => value, v => value = v, 1f, 0.5f).SetUpdate(true));
        _host.scene.time.timeScale = 0;
        _host.Advance(0.5f);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Exact equality is wanted here: a tween has to land on its target and not merely near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Guards against a curve that gives 1 at the very end but jumps there from somewhere else.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }
}
