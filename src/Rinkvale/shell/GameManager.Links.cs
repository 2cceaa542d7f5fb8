using Rinkvale.Engine;

namespace Rinkvale.Shell;

public sealed partial class GameManager
{
    public const string LinkCopiedToast = "Could not open the link. Its address is copied to the clipboard.";
    public const string LinkFailedToast = "Could not open the link.";

    /// <summary>
    /// Opens a web or mail link. Where the system has nothing to open it with, the player is told, and gets the
    /// address (<paramref name="address"/>, else the link itself) on the clipboard to open by hand.
    /// </summary>
    public static bool Open_Link(string url, string? address = null)
    {
        var services = Scene.current.services;
        if (services.urlOpener.Open(url)) return true;
        var copied = services.share.Share("Link", address ?? url);
        Inst?.Show_Toast(copied ? LinkCopiedToast : LinkFailedToast);
        return false;
    }
}
