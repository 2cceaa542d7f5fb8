using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>The tweens the game uses, started on the current scene.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform t, Vector3 to, float duration) =>
        Scene.current.tweens.Add(new Vector3Tween(t.gameObject, () => t.position, v => t.position = v, to, duration));

    /// <summary>
    /// A position tween made stopped, to be run by <see cref="Vector3Tween.Restart"/> for every move: a mover that
    /// glides again and again keeps one tween and makes no garbage.
    /// </summary>
    public static Vector3Tween MoveTween(this Transform t)
    {
        var tween = new Vector3Tween(t.gameObject, () => t.position, v => t.position = v, t.position, 0);
        tween.Kill();
        return tween;
    }

    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) =>
        Scene.current.tweens.Add(new Vector3Tween(t.gameObject, () => t.localPosition, v => t.localPosition = v, to, duration));

    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) =>
        Scene.current.tweens.Add(new Vector3Tween(t.gameObject, () => t.localScale, v => t.localScale = v, to, duration));

    public static Tween ScaleTo(this Transform t, float to, float duration) => t.ScaleTo(new Vector3(to, to, to), duration);

    /// <summary>A float tween of anything that lives on <paramref name="owner"/> (opacity, slider value…).</summary>
    public static Tween TweenFloat(this GameObject owner, Func<float> get, Action<float> set, float to, float duration) =>
        Scene.current.tweens.Add(new FloatTween(owner, get, set, to, duration));

    public static int KillTweens(this GameObject obj, bool complete = false) => Scene.current.tweens.KillAll(obj, complete);
}
