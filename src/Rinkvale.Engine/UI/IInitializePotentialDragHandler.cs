namespace Rinkvale.Engine;

/// <summary>Told at the press, before any drag, by the object that would be dragged.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
