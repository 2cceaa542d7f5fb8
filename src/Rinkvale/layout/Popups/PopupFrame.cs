using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>The common frame of a popup: a dimmed backdrop that closes it when tapped, a panel and a title.</summary>
internal static class PopupFrame
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The popup's root (the backdrop, named after the popup) and its panel.</summary>
    public static (GameObject root, GameObject panel) Build(string name, string title, Vector2 panelSize, bool closeOnBackdrop = true)
    {
        var root = new GameObject(name, new RectTransform());
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero; // exactly the screen, so a panel stretched across it is as wide as the screen
        Ui.Image(root, null, Palette.Shade, raycast: true);
        if (closeOnBackdrop) root.AddComponent<PopUpClickClose>();

        var panel = Ui.Rect(root, "Panel", Centre, Vector2.Zero, panelSize);
        Ui.Image(panel, Look.Ui("panel"), sliced: true, raycast: true);
        Ui.Label(panel, "Title", title, 76, Palette.Ink, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(panelSize.X - 80, 110));
        return (root, panel);
    }

    /// <summary>The round close button in the panel's top-right corner.</summary>
    public static Button CloseButton(GameObject panel, Action onClick) =>
        Ui.IconButton(panel, "CloseBtn", "icon_close", new Vector2(1, 1), new Vector2(-40, -40), 110, onClick);
}
