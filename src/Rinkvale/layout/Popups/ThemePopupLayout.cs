/*
 * Builds the customise popup as a template and gives it two further templates, one for each kind
 * of tile. The helpers each build one part and either return the objects the popup has to drive or
 * store them on it. The grids are left empty here: the popup holds the tile templates and the grid
 * transforms to fill them with. The two pages share one rectangle, and the button row and in-use
 * mark share one position, with none of them hidden here, so the popup must choose which of each
 * pair shows.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>
/// The picker: two tabs over a five-column grid of tiles, and under it either the row of buttons (apply or buy,
/// with the price on it, and the video) or the in-use mark. The row centres whatever buttons it shows.
/// </summary>
internal static class ThemePopupLayout
{
    /// <summary>
    /// Five columns only just fit the 900 wide page: 5 × 168 + 4 × 14 = 896. A wider cell or gap,
    /// or a sixth column, would spill over.
    /// </summary>
    public const int Columns = 5;
    /// <summary>
    /// Serves both as the grid's cell and as the tile's own size, so the two agree. Two rows fit
    /// the 680 high page: 2 × 300 + 30 = 630.
    /// </summary>
    public static readonly Vector2 ThemeCell = new(168, 300);
    /// <summary>
    /// Three rows fit the page, 3 × 168 + 2 × 44 = 592, while a fourth would need 804.
    /// </summary>
    public static readonly Vector2 BallCell = new(168, 168);

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Template Template() => new("ThemeSelectPopUp", () =>
    {
        var (root, panel) = PopupFrame.Build("ThemeSelectPopUp", "CUSTOMISE", new Vector2(960, 1320));
        var popup = new ThemeSelectPopUp
        {
            nonSelCol = Palette.Muted,
            selectSp = Look.Ui("tab_on"),
            nonSelSp = Look.Ui("tab_off"),
            themeItem = new("ThemeItem", ThemeTile),
            ballItem = new("BallItem", BallTile),
        };
        PopupFrame.CloseButton(panel, popup.Back_Btn_Click);

        (popup.themeImg, popup.themeTxt) = Tab(panel, "ThemeTabBtn", "TABLES", -215, popup.Theme_Btn_Click);
        (popup.ballImg, popup.ballTxt) = Tab(panel, "BallTabBtn", "BALLS", 215, popup.Ball_Btn_Click);
        (popup.themeObj, popup.themeParent) = Page(panel, "ThemePage", ThemeCell, new Vector2(14, 30));
        (popup.ballObj, popup.ballParent) = Page(panel, "BallPage", BallCell, new Vector2(14, 44));

        ButtonRow(panel, popup);
        popup.appliedBtn = AppliedMark(panel);
        root.AddComponent(popup);
        return root;
    });

    private static (Image face, Text label) Tab(GameObject panel, string name, string caption, float x, Action click)
    {
        // Both tabs are built with the off face, so neither looks chosen until the popup sets the
        // faces it is given. At -215 and 215 with a width of 410, they leave a gap of 20 between
        // them.
        var button = Ui.Button(panel, name, Look.Ui("tab_off"), Top, new Vector2(x, -225), new Vector2(410, 110), click);
        var label = Ui.Label(button.gameObject, "Caption", caption, 50, Palette.Ink, Centre, Vector2.Zero, new Vector2(390, 100));
        return ((Image)button.targetGraphic!, label);
    }

    private static (GameObject page, Transform grid) Page(GameObject panel, string name, Vector2 cell, Vector2 spacing)
    {
        // The page hangs by its top edge from 300 below the panel's top, so it ends at 980 and
        // leaves 340 of the panel's 1320 for the row beneath.
        var page = Ui.Rect(panel, name, Top, new Vector2(0, -300), new Vector2(900, 680), Top);
        var grid = Ui.Fill(page, name + "Grid");
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = Columns;
        layout.cellSize = cell;
        layout.spacing = spacing;
        layout.childAlignment = TextAnchor.MiddleCenter;
        return (page, grid.transform);
    }

    /// <summary>Apply or buy (with the price), and the video; a grid keeps the row centred when the video goes.</summary>
    private static void ButtonRow(GameObject panel, ThemeSelectPopUp popup)
    {
        // Two cells and the gap take 2 × 390 + 40 = 820 of the 860 width. The grid places the
        // buttons, so the centre and zero offset they are built with do not decide where they end
        // up.
        var row = Ui.Rect(panel, "BtnRow", Bottom, new Vector2(0, 150), new Vector2(860, 140));
        var layout = row.AddComponent<GridLayoutGroup>();
        layout.constraintCount = 2;
        layout.cellSize = new Vector2(390, 140);
        layout.spacing = new Vector2(40, 0);
        layout.childAlignment = TextAnchor.MiddleCenter;
        popup.btnParent = row;

        var buy = Ui.Button(row, "BuyBtn", Look.Ui("button_primary"), Centre, Vector2.Zero, new Vector2(390, 140), popup.Buy_Btn_Click).gameObject;
        // The caption and the price group below fill the same area of one button and both start
        // active, so the popup has to show one at a time. Mind the field names: buyTxt holds the
        // APPLY caption and notBuyTxt the coin with the price.
        popup.buyTxt = Ui.Label(buy, "ApplyTxt", "APPLY", 56, Palette.Ink, Centre, Vector2.Zero, new Vector2(370, 120)).gameObject;
        var price = Ui.Rect(buy, "PriceTxt", Centre, Vector2.Zero, new Vector2(370, 120));
        var coin = Ui.Rect(price, "Coin", Centre, new Vector2(-95, 0), new Vector2(76, 76));
        Ui.Image(coin, Look.Ui("icon_coin"));
        Ui.Label(price, "Price", ThemeSelectPopUp.ItemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 56,
            Palette.Ink, Centre, new Vector2(45, 0), new Vector2(200, 100));
        popup.notBuyTxt = price;

        var ad = Ui.Button(row, "AdBtn", Look.Ui("button_gold"), Centre, Vector2.Zero, new Vector2(390, 140), popup.Ad_Btn_Click).gameObject;
        var video = Ui.Rect(ad, "Video", Centre, new Vector2(-95, 0), new Vector2(80, 80));
        Ui.Image(video, Look.Ui("icon_video"), Palette.Night);
        Ui.Label(ad, "Caption", "FREE", 56, Palette.Night, Centre, new Vector2(45, 0), new Vector2(200, 100));
        popup.adBtn = ad;
    }

    /// <summary>
    /// Stands where the button row stands, as a picture without a button. The caller stores it in
    /// appliedBtn.
    /// </summary>
    private static GameObject AppliedMark(GameObject panel)
    {
        var mark = Ui.Rect(panel, "AppliedMark", Bottom, new Vector2(0, 150), new Vector2(480, 130));
        Ui.Image(mark, Look.Ui("tab_on"), sliced: true);
        var badge = Ui.Rect(mark, "Badge", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(88, 88));
        Ui.Image(badge, Look.Ui("badge_in_use"));
        Ui.Label(mark, "Caption", "IN USE", 56, Palette.Ink, Centre, new Vector2(45, 0), new Vector2(300, 110));
        return mark;
    }

    /// <summary>
    /// Each run makes a fresh controller with its own card, so tiles share no state. The controller
    /// comes first because Card needs its click method, and the out argument writes the picture
    /// straight into its field.
    /// </summary>
    private static GameObject ThemeTile()
    {
        var item = new ThemeItemController();
        return Card("ThemeItem", ThemeCell, item, item.Btn_Click, out item.themeIcn);
    }

    private static GameObject BallTile()
    {
        var item = new BallItemController();
        return Card("BallItem", BallCell, item, item.Btn_Click, out item.ballIcn);
    }

    /// <summary>
    /// A tile: its picture on a card, the gold selection frame, the in-use badge in the corner and a lock while the
    /// item is not owned. The whole card is the button.
    /// </summary>
    private static GameObject Card(string name, Vector2 size, PickerTile item, Action click, out Image picture)
    {
        var tile = new GameObject(name, new RectTransform());
        ((RectTransform)tile.transform).sizeDelta = size;
        // This image takes the pointer for the whole tile and is also the button's target graphic.
        var card = Ui.Image(tile, Look.Ui("tile"), sliced: true, raycast: true);
        // The picture has no sprite yet; the tile's controller gets it to fill. The inset of 14 on
        // each side leaves 140 × 272 of a theme cell and 140 × 140 of a ball cell, and
        // preserveAspect stops a sprite from being stretched to that box.
        picture = Ui.Image(Ui.Fill(tile, "Picture", 14), null);
        picture.preserveAspect = true;

        // The outline, badge and lock are all left active, and later children draw over earlier
        // ones. The item keeps a reference to each, so that it can show only those that match its
        // state.
        var outline = Ui.Fill(tile, "Outline");
        Ui.Image(outline, Look.Ui("tile_selected"), sliced: true);
        item.outLine = outline;

        var check = Ui.Rect(tile, "InUse", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(64, 64));
        Ui.Image(check, Look.Ui("badge_in_use"));
        item.checkMark = check;

        var locked = Ui.Rect(tile, "Lock", new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(72, 72));
        Ui.Image(locked, Look.Ui("button_round_secondary"));
        Ui.Image(Ui.Rect(locked, "Glyph", Centre, new Vector2(0, 3), new Vector2(40, 40)), Look.Ui("icon_lock"));
        item.lockMark = locked;

        var button = tile.AddComponent<Button>();
        button.targetGraphic = card;
        button.onClick.AddListener(click);
        tile.AddComponent<ButtonSound>();
        // The item is attached last, with its picture, outline, check and lock already set, so
        // nothing it does on joining the tile finds them null.
        tile.AddComponent(item);
        return tile;
    }
}
