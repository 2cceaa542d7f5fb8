using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Opacity, slider and layout tweens for the interface, built on float and vector tweens.</summary>
public static class UiTweenExtensions
{
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.gameObject.TweenFloat(() => group.alpha, v => group.alpha = v, alpha, duration);

    /// <summary>Fades a graphic's own colour alpha (an image, a label).</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        graphic.gameObject.TweenFloat(() => ColorMath.Alpha(graphic.color),
            v => graphic.color = ColorMath.WithAlpha(graphic.color, v), alpha, duration);

    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        slider.gameObject.TweenFloat(() => slider.value, v => slider.value = v, value, duration);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        image.gameObject.TweenFloat(() => image.fillAmount, v => image.fillAmount = v, amount, duration);

    /// <summary>Moves the anchored position (a panel sliding in), independent of the screen size.</summary>
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 to, float duration) =>
        Scene.current.tweens.Add(new Vector3Tween(rect.gameObject, () => new Vector3(rect.anchoredPosition, 0),
            v => rect.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(to, 0), duration));
}
