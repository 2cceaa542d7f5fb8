using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Shell;

namespace Rinkvale.Ui;

/// <summary>A tap on a popup's backdrop closes it; a tap on anything inside does not.</summary>
public sealed class PopUpClickClose : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.pointerCurrentRaycast?.name != gameObject.name) return;
        SoundManager.Inst?.Play("Click", false, 0);
        GameManager.Hide_Popup(gameObject);
    }
}
