using Rinkvale.Engine;

namespace Rinkvale.Shell;

public sealed partial class GameManager
{
    /// <summary>Shows a short message above the popups; a toast already showing goes at once.</summary>
    public void Show_Toast(string message)
    {
        if (_toast.IsAlive()) Destroy(_toast);
        ToastMsg = message;
        _toast = Instantiate(toastTemplate, popUpParent.parent);
    }
}
