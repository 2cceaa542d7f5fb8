using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Base of everything drawn on a canvas. Drawn in hierarchy order (children over parents, later siblings over
/// earlier), and hit by the pointer when <see cref="raycastTarget"/> is on.
/// </summary>
public abstract class Graphic : Component
{
    private Selectable? _tintSource;

    public Color color { get; set; } = Color.White;
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform.");

    /// <summary>The control whose press and disabled tints this graphic shows.</summary>
    internal Selectable? tintSource
    {
        get => _tintSource;
        set => _tintSource = value;
    }

    /// <summary>The colour it is drawn in now: its colour, the control's tint and the inherited opacity.</summary>
    public Color DrawColor(float inheritedAlpha)
    {
        var c = _tintSource != null && _tintSource.IsAlive() ? ColorMath.Multiply(color, _tintSource.currentTint) : color;
        return ColorMath.MultiplyAlpha(c, inheritedAlpha);
    }

    /// <summary>Whether a point in local space counts as a hit; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 localPoint, Rect rect) => rect.Contains(localPoint);

    /// <summary>Adds this graphic's items; called while it is enabled on an active object of a drawn canvas.</summary>
    protected internal abstract void Populate(DrawList list, in UiDrawContext context);

    protected void BeginItem(DrawList list, in UiDrawContext context, Texture? texture, BlendMode blend = BlendMode.AlphaBlend) =>
        list.BeginItem(DrawItemKind.UiGraphic, DrawSpace.Screen, texture, blend, false, context.clip, this);
}
