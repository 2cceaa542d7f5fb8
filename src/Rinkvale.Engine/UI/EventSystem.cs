using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Turns the pointer (finger 0, else the first touch) into interface events once a frame: press, release and
/// click on the topmost graphic that takes rays, enter and exit as it slides, and drags past a threshold (a drag
/// taken by a scroll list cancels the press it started on). It knows the selected control and answers whether a
/// finger is over the interface, so game touch code can leave those touches alone.
/// </summary>
public sealed partial class EventSystem : Component
{
    private readonly PointerEventData _data = new();
    private RenderContext? _context;
    private bool _tracking;
    private long _hoverFrame = -1;
    private int _hoverFinger;
    private bool _hoverResult;

    /// <summary>The first live event system of the current scene.</summary>
    public static EventSystem? current
    {
        get
        {
            var list = RenderContext.Of(Scene.current).eventSystems;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    private GameObject? _selected;

    /// <summary>The selected control; none once it has been destroyed (a closed popup's button is not selected).</summary>
    public GameObject? currentSelectedGameObject
    {
        get => _selected.IsAlive() ? _selected : null;
        private set => _selected = value;
    }

    /// <summary>The pointer's state (position, what it pressed, what it drags).</summary>
    public PointerEventData pointer => _data;

    public void SetSelectedGameObject(GameObject? obj) => currentSelectedGameObject = obj;

    protected internal override void OnEnable()
    {
        _context = RenderContext.Of(gameObject.scene!);
        RenderContext.Join(_context.eventSystems, this);
    }

    protected internal override void OnDisable()
    {
        _context?.eventSystems.Remove(this);
        if (_tracking) Release(_data.position);
    }

    protected internal override void Update()
    {
        var input = gameObject.scene!.input;
        if (_tracking)
        {
            var found = false;
            for (var i = 0; i < input.touchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.fingerId != _data.pointerId) continue;
                found = true;
                Move(t.position);
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) Release(t.position);
                break;
            }
            if (!found) Release(_data.position);
            return;
        }
        // Only a fresh touch becomes the pointer: one that began over the game stays the game's.
        if (TryPointerTouch(input, out var touch) && touch.phase == TouchPhase.Began) Press(touch.fingerId, touch.position);
    }

    /// <summary>Whether the pointer finger is over a graphic that takes rays this frame.</summary>
    public bool IsPointerOverGameObject()
    {
        var input = gameObject.scene!.input;
        if (_tracking) return IsPointerOverGameObject(_data.pointerId);
        return TryPointerTouch(input, out var t) && IsPointerOverGameObject(t.fingerId);
    }

    /// <summary>Whether this finger is over a graphic that takes rays this frame.</summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        var scene = gameObject.scene!;
        if (_hoverFrame == scene.time.frameCount && _hoverFinger == fingerId) return _hoverResult;
        var result = false;
        for (var i = 0; i < scene.input.touchCount; i++)
        {
            var t = scene.input.GetTouch(i);
            if (t.fingerId == fingerId) { result = RaycastTop(t.position) != null; break; }
        }
        (_hoverFrame, _hoverFinger, _hoverResult) = (scene.time.frameCount, fingerId, result);
        return result;
    }

    /// <summary>The object of the topmost graphic under a screen point that takes rays, across all canvases.</summary>
    public GameObject? RaycastTop(Vector2 screen) => RaycastGraphic(screen)?.gameObject;

    public Graphic? RaycastGraphic(Vector2 screen)
    {
        var canvases = RenderContext.Of(gameObject.scene!).SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.isRootCanvas || !canvas.isActiveAndEnabled) continue;
            CanvasLayout.Run(canvas);
            var hit = CanvasRaycaster.Hit(canvas, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    private static bool TryPointerTouch(InputState input, out Touch touch)
    {
        touch = default;
        if (input.touchCount == 0) return false;
        for (var i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).fingerId == 0) { touch = input.GetTouch(i); return true; }
        touch = input.GetTouch(0);
        return true;
    }
}
