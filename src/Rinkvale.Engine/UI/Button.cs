namespace Rinkvale.Engine;

/// <summary>A control that reports a click: pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks it as a pointer would, from a key or a pad's button.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        // What one click saves lands in the store together: coins paid and the item they bought, never one alone.
        using var group = gameObject.scene is { } scene ? scene.services.store.WriteTogether() : null;
        onClick.Invoke();
    }
}
