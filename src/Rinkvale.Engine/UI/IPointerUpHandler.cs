namespace Rinkvale.Engine;

/// <summary>Told when the pointer that went down on this object lifts, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
