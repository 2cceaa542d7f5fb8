/*
 * Moves the content's anchored position with the pointer, then by a decaying velocity after
 * release. OnBeginDrag records where pointer and content started, OnDrag places the content
 * relative to that, and LateUpdate either measures velocity during a drag or coasts on it. Both
 * movements pass through Clamp, which compares rectangles in the viewport's local space. Listeners
 * are told after clamping, so they receive the final position.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, with inertia after release, kept within bounds
/// (clamped) unless unrestricted. The content is expected to be a direct child of the viewport.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Clamped }

    /// <summary>
    /// The pointer start is in the viewport's local space and the content start is an anchored
    /// position; both stay fixed for the whole drag.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag speed is measured.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;

    public RectTransform? content { get; set; }
    /// <summary>The visible window; this object's own rectangle unless set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Clamped;
    public bool inertia { get; set; } = true;
    /// <summary>The share of speed left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity { get; set; }
    public UiEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform view => viewport ?? (RectTransform)transform;

    /// <summary>0 at the bottom of the content, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var vb = view.rect;
            var cb = ContentBounds();
            var excess = cb.height - vb.height;
            // With a viewport from -50 to 50 and content from -150 to 150, the excess is 200 and
            // the result is (-50 + 150) / 200 = 0.5. Content that fits has no range, so it reads
            // as 1 or 0.
            return excess <= 0 ? (vb.yMin > cb.yMin ? 1 : 0) : (vb.yMin - cb.yMin) / excess;
        }
        set
        {
            if (content == null) return;
            var vb = view.rect;
            var cb = ContentBounds();
            var excess = cb.height - vb.height;
            // For that same content, 1 asks for a bottom of -250, which brings its top to 50,
            // level with the viewport's. Velocity is left alone, so call StopMovement first if
            // coasting must not carry on.
            var wantedMin = vb.yMin - Math.Clamp(value, 0, 1) * MathF.Max(excess, 0);
            MoveContent(new Vector2(0, wantedMin - cb.yMin));
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        _dragging = true;
        // Uses the press position, so travel made before the drag began counts too.
        _pointerStart = ToView(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _previousPosition = _contentStart;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        // Taken from the start rather than the last event, so clamping loses nothing: after
        // overshooting an edge, the content moves again only once the pointer has come back.
        var d = ToView(eventData.position) - _pointerStart;
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        var before = content.anchoredPosition;
        content.anchoredPosition = _contentStart + d;
        Clamp();
        if (content.anchoredPosition != before) onValueChanged.Invoke(content.anchoredPosition);
    }

    /// <summary>
    /// Velocity is kept here, for LateUpdate to coast on.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        // Unscaled time keeps scrolling independent of the game's time scale; a zero step is
        // skipped because the speed below divides by it.
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var position = content.anchoredPosition;
        if (_dragging)
        {
            var moved = (position - _previousPosition) / dt;
            // Blends towards the measured speed to smooth out jitter: a 0.02 s frame takes 20% of
            // it, and 0.1 s or longer takes it whole. Holding still before release therefore
            // bleeds the speed away.
            velocity = Vector2.Lerp(velocity, moved, Math.Min(dt * 10, 1));
        }
        else if (inertia && velocity != Vector2.Zero)
        {
            // The power makes the decay independent of frame rate: at 0.135, half a second leaves
            // about 0.37 of the speed however it is divided into frames.
            velocity *= MathF.Pow(decelerationRate, dt);
            // Decay alone only approaches zero, so anything under one unit per second is stopped.
            if (velocity.LengthSquared() < 1) velocity = Vector2.Zero;
            var step = velocity * dt;
            if (!horizontal) step.X = 0;
            if (!vertical) step.Y = 0;
            content.anchoredPosition = position + step;
            // Reaching a bound on either axis ends coasting on both.
            if (Clamp()) velocity = Vector2.Zero;
            if (content.anchoredPosition != position) onValueChanged.Invoke(content.anchoredPosition);
        }
        else velocity = Vector2.Zero;
        _previousPosition = content.anchoredPosition;
    }

    private Vector2 ToView(Vector2 screen)
    {
        var v = view;
        v.SyncChain();
        var p = v.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        var c = content!;
        var r = c.rect;
        var s = c.localScale;
        var pivot = c.PivotWithin(view.rect);
        // Applies the content's scale but not its rotation. The pivot is placed against the
        // viewport's rectangle, hence the need for the content to be its direct child.
        return new Rect(pivot.X + r.x * s.X, pivot.Y + r.y * s.Y, r.width * s.X, r.height * s.Y);
    }

    private void MoveContent(Vector2 by)
    {
        if (by == Vector2.Zero) return;
        content!.anchoredPosition += by;
        onValueChanged.Invoke(content.anchoredPosition);
    }

    /// <summary>Keeps the content covering the viewport (or pinned to its top-left when smaller); true if it moved.</summary>
    private bool Clamp()
    {
        if (movementType == MovementType.Unrestricted || content == null) return false;
        var vb = view.rect;
        var cb = ContentBounds();
        var offset = Vector2.Zero;
        if (vertical)
        {
            // The top edge is tested first, so short content sticks to the top. With a viewport
            // from -50 to 50, content from -40 to 260 has a gap below and moves by -10.
            if (cb.height <= vb.height || cb.yMax < vb.yMax) offset.Y = vb.yMax - cb.yMax;
            else if (cb.yMin > vb.yMin) offset.Y = vb.yMin - cb.yMin;
        }
        if (horizontal)
        {
            if (cb.width <= vb.width || cb.xMin > vb.xMin) offset.X = vb.xMin - cb.xMin;
            else if (cb.xMax < vb.xMax) offset.X = vb.xMax - cb.xMax;
        }
        if (offset == Vector2.Zero) return false;
        // Raises no event; callers compare positions and notify once themselves.
        content.anchoredPosition += offset;
        return true;
    }
}
