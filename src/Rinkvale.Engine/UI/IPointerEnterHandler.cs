namespace Rinkvale.Engine;

/// <summary>Told when the pointer comes over this object or a child of it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
