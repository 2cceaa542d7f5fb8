/*
 * Builds the small state machines that animate the match HUD's banners and score labels. Each
 * factory adds an Animator whose states start tweens on entry, and triggers named by
 * GamePlayUIController choose the state. Timed states move on by themselves through length and
 * next, while the others hold until a trigger arrives.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Layout;

/// <summary>
/// The HUD's animator clips. A banner rests hidden; "Score" pops it in and lets it fade after a moment, "Win" pops
/// it in to stay, "Reset" hides it at once. A score label's "Play" makes it jump and settle.
/// </summary>
internal static class HudAnimations
{
    /// <summary>
    /// State names tie the graph together: next, the transitions and defaultState all refer to
    /// states by these strings.
    /// </summary>
    public const string Hidden = "Hidden";
    public const string Goal = "Goal";
    public const string GoalFade = "GoalFade";
    public const string Result = "Result";
    public const string Idle = "Idle";
    public const string Pulse = "Pulse";

    /// <summary>
    /// A goal runs 1.1 s in Goal, of which the pop takes 0.35, then 0.3 s of fading, so it is gone
    /// after 1.4 s. Result has neither length nor next, which is why it stays.
    /// </summary>
    public static Animator Banner(GameObject banner)
    {
        var group = banner.AddComponent<CanvasGroup>();
        // Banners lie over the power panel, so they must let touches through to its buttons.
        group.blocksRaycasts = false;
        var t = banner.transform;
        var animator = banner.AddComponent<Animator>();
        animator.AddState(new AnimatorState(Hidden) { onEnter = _ => Hide(banner, group) })
            .AddState(new AnimatorState(Goal) { onEnter = _ => PopIn(banner, group), length = 1.1f, next = GoalFade })
            .AddState(new AnimatorState(GoalFade) { onEnter = _ => group.FadeTo(0, 0.3f), length = 0.3f, next = Hidden })
            .AddState(new AnimatorState(Result) { onEnter = _ => PopIn(banner, group) })
            .AddTransition(GamePlayUIController.ScoreTrigger, Goal)
            .AddTransition(GamePlayUIController.WinTrigger, Result)
            .AddTransition(GamePlayUIController.ResetTrigger, Hidden);
        animator.defaultState = Hidden;
        // Sets the hidden look by hand, so the banner is invisible even before the default state
        // is entered.
        t.localScale = Vector3.Zero;
        group.alpha = 0;
        return animator;
    }

    public static Animator ScorePulse(GameObject label)
    {
        var animator = label.AddComponent<Animator>();
        animator.AddState(new AnimatorState(Idle))
            .AddState(new AnimatorState(Pulse)
            {
                onEnter = _ =>
                {
                    // Stops a jump still under way, so that two tweens never pull at the scale
                    // when goals come close together.
                    label.KillTweens();
                    label.transform.localScale = new Vector3(1.6f, 1.6f, 1);
                    label.transform.ScaleTo(Vector3.One, 0.45f).SetEase(Ease.OutBack);
                },
                length = 0.45f,
                next = Idle,
            })
            .AddTransition(GamePlayUIController.PlayTrigger, Pulse);
        animator.defaultState = Idle;
        return animator;
    }

    private static void Hide(GameObject banner, CanvasGroup group)
    {
        // Tweens go first; a pop-in still running would otherwise scale the banner up again.
        banner.KillTweens();
        group.alpha = 0;
        banner.transform.localScale = Vector3.Zero;
    }

    private static void PopIn(GameObject banner, CanvasGroup group)
    {
        banner.KillTweens();
        group.alpha = 1;
        banner.transform.localScale = new Vector3(0.3f, 0.3f, 1);
        // OutBack overshoots full size a little before settling on it.
        banner.transform.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }
}
