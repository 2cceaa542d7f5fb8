namespace Rinkvale.Engine;

/// <summary>Told when the pointer leaves this object and its children, or lifts.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
