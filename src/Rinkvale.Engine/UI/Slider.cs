/*
 * Converts pointer positions into a value and shows that value through anchors or a fill amount. A
 * press or drag goes through FollowPointer to normalizedValue and on to Set, where the value is
 * limited, rounded, stored, drawn and announced. Changing a limit or the whole-number flag runs
 * Set again on the current value. Assigning a rectangle or the direction redraws nothing until the
 * next Set or Awake.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle (its right anchor, or its fill amount when it
/// is a filled image) and an optional handle, and set by pressing or dragging along it while interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, BottomToTop }

    private float _min, _max = 1, _value;
    private bool _wholeNumbers;

    public UiEvent<float> onValueChanged { get; } = new();
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; }

    /// <summary>
    /// May move the value and notify: raising the minimum to 5 with a value of 0 and a maximum of
    /// 10 makes the value 5.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // Equal limits would divide by zero, so they read as 0.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => this.value = MathHelper.Lerp(_min, _max, Math.Clamp(value, 0, 1));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.position);
    }

    private void FollowPointer(Vector2 screen)
    {
        // The handle's parent is the preferred track, then the fill's, then this object. Its
        // rectangle maps to the full range.
        var area = (handleRect?.parent ?? fillRect?.parent ?? transform) as RectTransform;
        if (area == null) return;
        area.SyncChain();
        var local = area.InverseTransformPoint(new Vector3(screen, 0));
        var r = area.rect;
        // A track 200 wide starting at -100 with the pointer at 50 gives 0.75; a track without
        // extent gives 0.
        var t = direction == Direction.LeftToRight
            ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0)
            : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0);
        normalizedValue = Math.Clamp(t, 0, 1);
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its limits are reversed, so they are sorted first.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number, so 2.5 becomes 2.
        if (_wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Redraws even for an unchanged value, since new limits shift its normalized position, and
        // before notifying, so listeners find the visuals current.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var horizontal = direction == Direction.LeftToRight;
        if (fillRect != null)
        {
            // A filled image keeps its anchors and shows the value by its fill amount alone.
            if (fillRect.gameObject.GetComponent<Image>() is { type: Image.Type.Filled } filled) filled.fillAmount = t;
            else
            {
                fillRect.anchorMin = Vector2.Zero;
                fillRect.anchorMax = horizontal ? new Vector2(t, 1) : new Vector2(1, t);
            }
        }
        if (handleRect != null)
        {
            // Both anchors share t along the slider, so the handle moves without stretching that
            // way, while it spans the track crosswise.
            handleRect.anchorMin = horizontal ? new Vector2(t, 0) : new Vector2(0, t);
            handleRect.anchorMax = horizontal ? new Vector2(t, 1) : new Vector2(1, t);
        }
    }
}
