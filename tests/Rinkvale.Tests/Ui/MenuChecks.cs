using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Ui;

/// <summary>What the menu tests read off a running game: the toast, the open popup, what is on screen.</summary>
internal static class MenuChecks
{
    /// <summary>The text of the toast on screen, or none.</summary>
    public static string? Toast(HeadlessHost host) =>
        host.scene.Find("Toast")?.GetComponent<ToastController>()?.messageTxt.text;

    /// <summary>The open popup's component of type T; fails when another popup, or none, is open.</summary>
    public static T Open<T>(HeadlessHost host) where T : Component
    {
        var obj = GeneralDataManager.ActivePopupObj;
        Assert.True(obj.IsAlive(), $"No popup is open (ActivePopup is {GeneralDataManager.ActivePopup}).");
        return host.With(() => obj.GetComponent<T>()) ?? throw new Xunit.Sdk.XunitException($"The open popup is {obj.name}, not a {typeof(T).Name}.");
    }

    /// <summary>The popups alive under the popup container (destroyed ones are gone by the end of a frame).</summary>
    public static List<GameObject> LivePopups(GameManager gm)
    {
        var list = new List<GameObject>();
        foreach (var child in gm.popUpParent.children)
            if (child.gameObject.IsAlive()) list.Add(child.gameObject);
        return list;
    }

    /// <summary>A tap where only a popup's backdrop can be: the screen's bottom-left corner.</summary>
    public static void TapBackdrop(HeadlessHost host) => host.Tap(new Vector2(12, 12));

    public static void SetOnline(HeadlessHost host, bool online) =>
        host.SetReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    public static RecordingUrlOpener Links(HeadlessHost host) => (RecordingUrlOpener)host.services.urlOpener;
}
