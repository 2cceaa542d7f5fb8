using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>The pointer as the event system sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    /// <summary>Device pixels, origin bottom-left, y up.</summary>
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The object under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press, and will get the click if the pointer lifts over it.</summary>
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public GameObject? pointerEnter { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    internal void Reset()
    {
        delta = Vector2.Zero;
        pointerCurrentRaycast = pointerPress = pointerDrag = null;
        dragging = eligibleForClick = false;
    }
}
