namespace Rinkvale.Engine;

/// <summary>Told when the pointer lifts over the same object it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
