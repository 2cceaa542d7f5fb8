namespace Rinkvale.Engine;

/// <summary>Told when the dragging pointer lifts.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
