/*
 * Assembles the more-games popup as an object tree when the template's delegate runs, and hands
 * its controller the parts it works with later. PopupFrame supplies the backdrop, panel and title;
 * a clipped viewport, a content grid that grows with its tiles and a loader go on top. The
 * controller is created early because the button handlers bind to it, and joins the root last,
 * when its fields are set. Tile is used twice: for the tile inside the grid and for the template
 * that makes further ones.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Art;
using Rinkvale.Common;
using Rinkvale.MoreGames;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>
/// The more-games popup: a sheet as wide as the screen holding a scrolling three-column grid of tiles, with a
/// loader in the middle until the grid is filled.
/// </summary>
internal static class MoreGamesPopupLayout
{
    public const int Columns = 3;
    public const float Spacing = 30;

    private static readonly Vector2 Top = new(0.5f, 1);

    public static Template Template(GameSettings settings) => new("MoreGamesPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("MoreGamesPopUp", "MORE GAMES", new Vector2(1080, 1600));
        // Stretch anchors replace the fixed size given to the frame: the offsets now count from
        // the screen's edges, so the panel takes the full width and stops 150 short of the top and
        // bottom. The 1080 still matters for the title, which Build made 1080 - 80 = 1000 wide.
        var prt = (RectTransform)panel.transform;
        prt.anchorMin = new Vector2(0, 0);
        prt.anchorMax = new Vector2(1, 1);
        prt.offsetMin = new Vector2(0, 150);
        prt.offsetMax = new Vector2(0, -150);
        var popup = new MoreGamesAndAdViewController();
        PopupFrame.CloseButton(panel, popup.CloseThisPopup);

        var viewport = Ui.Fill(panel, "Viewport");
        var vrt = (RectTransform)viewport.transform;
        // The top inset of 190 keeps scrolling tiles out from under the title, which belongs to
        // the panel and is not clipped by the mask.
        vrt.offsetMin = new Vector2(0, 40);
        vrt.offsetMax = new Vector2(0, -190);
        Ui.Image(viewport, null, Color.Transparent, raycast: true); // drags between tiles still scroll
        viewport.AddComponent<RectMask2D>();

        // Pinned to the viewport's top edge and as wide as it; the height comes from the
        // ContentSizeFitter below, so added rows lengthen the content the ScrollRect moves.
        var content = Ui.Rect(viewport, "Content", Top, Vector2.Zero, Vector2.Zero, Top);
        var crt = (RectTransform)content.transform;
        crt.anchorMin = new Vector2(0, 1);
        crt.anchorMax = new Vector2(1, 1);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.spacing = new Vector2(Spacing, Spacing);
        grid.padding = new RectOffset { top = 20, bottom = 40 };
        grid.childAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = crt;

        popup.itemObject = Tile(content, settings.androidStoreBase);
        popup.itemObject.SetActive(false);
        // Builds parentless tiles with the same layout as itemObject. The store prefix is read
        // from settings each time a tile is built, not once with the popup.
        popup.itemTemplate = new("MoreGamesItem", () => Tile(null, settings.androidStoreBase));
        popup.contentObj = content;
        content.SetActive(false); // until the grid is filled: no empty frame before the popup first runs
        // Loader and empty text hang from the panel, not the content, so they can show while the
        // grid is switched off.
        popup.loaderObj = Loader(panel);
        popup.emptyTxt = Ui.Label(panel, "EmptyTxt", "", 44, Palette.Muted, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 400));
        popup.emptyTxt.gameObject.SetActive(false);
        root.AddComponent(popup);
        return root;
    });

    /// <summary>One tile, laid out against its cell so a narrower cell narrows it too.</summary>
    private static GameObject Tile(GameObject? parent, string storePrefix)
    {
        var tile = new GameObject("MoreGamesItem", new RectTransform());
        // A null parent leaves the tile loose, for the template's caller to place.
        parent?.AddChild(tile);
        Ui.Image(tile, Look.Ui("tile"), sliced: true, raycast: true);
        var item = new MoreGamesAndViewItemController { storePrefix = storePrefix };

        var icon = Ui.Rect(tile, "GameIcon", Top, new Vector2(0, -18), new Vector2(160, 160), Top);
        item.gameIcon = icon.AddComponent<RawImage>();
        // Stands in until the texture is replaced; touches pass through the icon to the tile
        // behind it.
        item.gameIcon.texture = IconPlaceholder.Texture;
        item.gameIcon.raycastTarget = false;
        item.iconInitial = Ui.Label(icon, "Initial", "", 84, Palette.Muted, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));

        // The service's texts are shown as sent: markup in them is not read.
        item.gameName = Stretched(Ui.Label(tile, "GameName", "", 32, Palette.Ink, Top, new Vector2(0, -205), new Vector2(0, 44)));
        item.gameDescription = Stretched(Ui.Label(tile, "GameDescription", "", 22, Palette.Muted, Top, new Vector2(0, -254), new Vector2(0, 54)));
        item.installButton = Ui.Button(tile, "InstallBtn", Look.Ui("button_primary"), new Vector2(0.5f, 0), new Vector2(0, 40),
            new Vector2(210, 58), item.On_Install_Game_BtnClick, "INSTALL", 30);
        tile.AddComponent(item);
        return tile;
    }

    /// <summary>
    /// Ties a label's width to its tile: 24 less than the tile, so a 300 wide tile gives a 276 wide
    /// label. This overrides the zero width passed by the callers, while their height is kept.
    /// </summary>
    private static Text Stretched(Text label)
    {
        var rt = label.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(-24, rt.sizeDelta.Y);
        label.supportRichText = false;
        return label;
    }

    private static GameObject Loader(GameObject panel)
    {
        // Left active, unlike the grid and the empty text, so it is what a newly built popup
        // shows.
        var loader = Ui.Rect(panel, "Loader", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(400, 300));
        var spinner = Ui.Rect(loader, "Spinner", Top, new Vector2(0, -100), new Vector2(160, 160));
        Ui.Image(spinner, Look.Ui("icon_restart"));
        spinner.AddComponent(new RotateZ { speed = 240 });
        Ui.Label(loader, "LoadingTxt", "LOADING", 40, Palette.Muted, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 60));
        return loader;
    }
}
