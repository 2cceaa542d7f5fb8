/*
 * Turns one finger's press, moves and release into handler calls. Press records what was hit and
 * who would take the click or drag, Move starts and feeds the drag, and Release ends both. They
 * share _data, which handlers receive as their argument, so its fields are set before the calls
 * that depend on them. Targets are found by climbing from the hit object to its ancestors, and
 * UpdateEnter keeps enter and exit balanced along that same chain.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

public sealed partial class EventSystem
{
    /// <summary>
    /// Handles and Send both treat EndDrag as their default case, so a new kind needs its own case
    /// in each.
    /// </summary>
    private enum Kind { Down, Up, Click, Enter, Exit, InitializeDrag, BeginDrag, Drag, EndDrag }

    private void Press(int fingerId, Vector2 position)
    {
        _tracking = true;
        // Reset leaves pointerEnter as it was, and UpdateEnter below relies on that to know what
        // the pointer was over before.
        _data.Reset();
        _data.pointerId = fingerId;
        _data.position = _data.pressPosition = position;
        _data.eligibleForClick = true;
        var hit = RaycastTop(position);
        _data.pointerCurrentRaycast = hit;
        UpdateEnter(hit);

        var down = FindHandler(hit, Kind.Down);
        // With no down handler, the nearest click handler still becomes pointerPress, so a
        // click-only object can be clicked.
        var press = down ?? FindHandler(hit, Kind.Click);
        _data.pointerPress = press?.gameObject;
        _data.pointerDrag = FindHandler(hit, Kind.Drag)?.gameObject;
        // A press with no active Selectable at or above the hit clears the selection.
        currentSelectedGameObject = FindSelectable(hit)?.gameObject;

        if (down != null) Send(down, Kind.Down);
        if (_data.pointerDrag != null) SendAll(_data.pointerDrag, Kind.InitializeDrag);
    }

    private void Move(Vector2 position)
    {
        _data.delta = position - _data.position;
        _data.position = position;
        var hit = RaycastTop(position);
        _data.pointerCurrentRaycast = hit;
        UpdateEnter(hit);

        var drag = _data.pointerDrag;
        if (drag == null || !drag.IsAlive()) return;
        // Squared lengths avoid a root: at a threshold of 10, a move of (6, 8) gives 36 + 64 = 100
        // and starts the drag. Once dragging is set the distance no longer matters, so moving back
        // does not end it.
        if (!_data.dragging && Vector2.DistanceSquared(position, _data.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            _data.dragging = true;
            SendAll(drag, Kind.BeginDrag);
            var press = _data.pointerPress;
            // An object that takes both press and drag keeps its press, and stays eligible for a
            // click on release.
            if (press != drag)
            {
                // The drag belongs to something else (a scroll list): the press on the button is off.
                _data.eligibleForClick = false;
                _data.pointerPress = null;
                if (press.IsAlive()) SendAll(press!, Kind.Up);
            }
        }
        if (_data.dragging && _data.delta != Vector2.Zero) SendAll(drag, Kind.Drag);
    }

    private void Release(Vector2 position)
    {
        var press = _data.pointerPress;
        // Null unless BeginDrag was sent, so a plain tap never produces EndDrag.
        var drag = _data.dragging ? _data.pointerDrag : null;
        var eligible = _data.eligibleForClick;
        var hit = _tracking ? RaycastTop(position) : null;
        // State is cleared before any handler runs. A handler that disables this component reaches
        // OnDisable, which calls Release only while _tracking is set, so the release is not sent
        // twice.
        _tracking = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;

        if (press.IsAlive())
        {
            SendAll(press!, Kind.Up);
            // The hit may be a child, such as a label on a button, so the nearest click handler
            // above it is compared with the pressed object. Up comes first, and a drag that
            // cancelled the press has already cleared eligible.
            if (eligible && FindHandler(hit, Kind.Click)?.gameObject == press) SendAll(press!, Kind.Click);
        }
        if (drag.IsAlive()) SendAll(drag!, Kind.EndDrag);
        // A lifted finger is over nothing.
        UpdateEnter(null);
    }

    /// <summary>Exit for what the pointer left, enter for what it reached, short of the ancestors they share.</summary>
    private void UpdateEnter(GameObject? now)
    {
        var before = _data.pointerEnter;
        if (before == now) return;
        // A destroyed object counts as nothing, so no exits are sent from it.
        if (before != null && !before.IsAlive()) before = null;
        Transform? common = null;
        // Climbs from the old object to the first ancestor that also contains the new one. Sliding
        // from button A to button B in one panel sends Exit to A and Enter to B, while the panel
        // hears nothing. With no shared ancestor, both chains are walked to the root.
        for (var t = before?.transform; t != null && common == null; t = t.parent)
            if (now != null && IsSelfOrAncestor(t, now.transform)) common = t;
        for (var t = before?.transform; t != null && t != common; t = t.parent) SendAll(t.gameObject, Kind.Exit);
        _data.pointerEnter = now;
        for (var t = now?.transform; t != null && t != common; t = t.parent) SendAll(t.gameObject, Kind.Enter);
    }

    private static bool IsSelfOrAncestor(Transform candidate, Transform of)
    {
        for (var t = of; t != null; t = t.parent)
            if (t == candidate) return true;
        return false;
    }

    private static Selectable? FindSelectable(GameObject? from)
    {
        for (var t = from?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled) return s;
        return null;
    }

    /// <summary>The nearest component, on the object or above it, that handles this kind of event.</summary>
    private static Component? FindHandler(GameObject? from, Kind kind)
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && comps[i].isActiveAndEnabled) return comps[i];
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.InitializeDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>Sends to every live handler of this kind on one object.</summary>
    private void SendAll(GameObject target, Kind kind)
    {
        var comps = target.components;
        // The active check comes right before each send, so a handler that disables a later
        // component on the object also stops its call.
        for (var i = 0; i < comps.Count && i < target.components.Count; i++)
            if (Handles(comps[i], kind) && comps[i].isActiveAndEnabled) Send(comps[i], kind);
    }

    /// <summary>
    /// The casts rely on the caller having checked Handles for the same kind. A ComponentException
    /// passes through to the caller; others are reported and dispatch continues.
    /// </summary>
    private void Send(Component c, Kind kind)
    {
        try
        {
            switch (kind)
            {
                case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(_data); break;
                case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(_data); break;
                case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(_data); break;
                case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(_data); break;
                case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(_data); break;
                case Kind.InitializeDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(_data); break;
                case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(_data); break;
                case Kind.Drag: ((IDragHandler)c).OnDrag(_data); break;
                default: ((IEndDragHandler)c).OnEndDrag(_data); break;
            }
        }
        catch (Exception e) when (e is not ComponentException)
        {
            // One faulty handler must not leave the pointer stuck half-pressed.
            (c.gameObject.scene ?? Scene.current).ReportException(e, c);
        }
    }
}
