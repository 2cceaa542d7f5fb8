/*
 * Builds the match setup popup as a template whose factory lambda makes a fresh object tree on
 * each run. A DifficultyPopUp is created first, and the section helpers then put the images,
 * labels and section objects they make into its fields and bind its methods as click handlers. It
 * joins the root last, with those references filled in. Array positions carry the meaning
 * throughout: a slot is a row of the difficulty table or a mallet colour, so the build order and
 * the popup's indexing must agree.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Layout.Tunables;
using Rinkvale.Online;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>
/// The match setup popup. The difficulty section hangs from the panel's top and the colour rows and Play button
/// stand on its bottom, so the shorter two-player panel simply loses the section.
/// </summary>
internal static class DifficultyPopupLayout
{
    /// <summary>
    /// Anchors at the middle of the panel's top and bottom edges. Y grows upwards, so offsets from
    /// Top are negative and offsets from Bottom positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    /// <summary>
    /// Serves both as the popup's nonSelectCol and as the Online caption's colour, so the two stay
    /// alike.
    /// </summary>
    private static readonly Color Unselected = new(160, 170, 210);
    /// <summary>The ring round a chosen swatch is in that swatch's colour: red, blue, green, yellow.</summary>
    private static readonly Color[] MalletColours = [Palette.RedParticle, Palette.BlueParticle, Palette.GreenParticle, Palette.YellowParticle];

    public static Template Template() => new("DifficultyPopUp", () =>
    {
        var root = new GameObject("DifficultyPopUp", new RectTransform());
        var rt = (RectTransform)root.transform;
        // Anchors at opposite corners with a zero sizeDelta make the root exactly as large as its
        // parent, so the shade covers all of it.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        Ui.Image(root, null, Palette.Shade, raycast: true);
        root.AddComponent<PopUpClickClose>();

        // Made before the panel because the helpers below write into its arrays and take its
        // methods as handlers.
        var popup = new DifficultyPopUp
        {
            nonSelectCol = Unselected,
            selectBtn = Look.Ui("tab_on"),
            nonSelectBtn = Look.Ui("tab_off"),
        };
        // Built at the height for a match against the computer; mainBgRt hands the popup the
        // rectangle whose height decides where the top-anchored parts sit.
        var panel = Ui.Rect(root, "MainBg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, DifficultyPopUp.ComputerHeight));
        Ui.Image(panel, Look.Ui("panel"), sliced: true, raycast: true);
        popup.mainBgRt = (RectTransform)panel.transform;
        PopupFrame.CloseButton(panel, popup.Close_Btn_Click);

        DifficultySection(panel, popup);
        WhereSection(panel, popup);
        // Slot 1 is the second side, whose swatches land in the popup's ai arrays; slot 0 is the
        // first. Each title stands 110 above the centre of its row: 420 over 310, 660 over 550.
        popup.playerTitles[1] = Ui.Label(panel, "Player2Title", "", 52, Palette.Ink, Bottom, new Vector2(0, 420), new Vector2(800, 70));
        Swatches(panel, "Player2", 310, popup.aiBall, popup.aiOutLine, popup.Ai_Btn_Click);
        popup.playerTitles[0] = Ui.Label(panel, "Player1Title", "", 52, Palette.Ink, Bottom, new Vector2(0, 660), new Vector2(800, 70));
        Swatches(panel, "Player1", 550, popup.playerBall, popup.playerOutLine, popup.Player_Btn_Click);
        Ui.Button(panel, "PlayBtn", Look.Ui("button_primary"), Bottom, new Vector2(0, 120), new Vector2(520, 150),
            popup.Play_Btn_Click, "PLAY", 64);

        root.AddComponent(popup);
        return root;
    });

    /// <summary>
    /// Lays the levels out two to a row: 0 and 1 at x -205 and 205 on y -190, 2 and 3 at the same x
    /// on y -340. A fifth level would land on top of the third, since every index from 2 up shares
    /// the lower row.
    /// </summary>
    private static void DifficultySection(GameObject panel, DifficultyPopUp popup)
    {
        var section = Ui.Rect(panel, "DifficultySection", Top, new Vector2(0, -40), new Vector2(860, 460), Top);
        popup.difficultySelection.Add(section);
        Ui.Label(section, "Title", "DIFFICULTY", 60, Palette.Gold, Top, new Vector2(0, -60), new Vector2(800, 90));
        for (var i = 0; i < DifficultyTable.Count; i++)
        {
            // Declared inside the loop, so each click handler keeps its own row. The handler
            // passes the row's name, while the caption is only what the player reads.
            var row = DifficultyTable.At(i);
            var at = new Vector2(i % 2 == 0 ? -205 : 205, i < 2 ? -190 : -340);
            var button = Ui.Button(section, "Difficulty" + row.caption, Look.Ui("tab_off"), Top, at, new Vector2(380, 120),
                () => popup.Difficulty_Btn_Click(row.name));
            // The popup gets the button's picture, not the button, in the slot of its table row;
            // the cast throws if the target graphic is not an Image.
            popup.difficultyBtn[i] = (Image)button.targetGraphic!;
            popup.btnTxt[i] = Ui.Label(button.gameObject, "Caption", row.caption, 50, Palette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 110));
        }
    }

    /// <summary>Two players: this device (chosen, Play starts it) or online (its own popup).</summary>
    private static void WhereSection(GameObject panel, DifficultyPopUp popup)
    {
        var section = Ui.Rect(panel, "WhereSection", Top, new Vector2(0, -130), new Vector2(860, 180), Top);
        popup.whereSelection = section;
        // Only a picture and a caption, with no click handler, as this choice already stands;
        // Online beside it is a real button.
        var chosen = Ui.Rect(section, "ThisDevice", Top, new Vector2(-205, -60), new Vector2(380, 120));
        Ui.Image(chosen, Look.Ui("tab_on"), sliced: true);
        Ui.Label(chosen, "Caption", OnlineWords.ThisDevice, 50, Palette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 110));
        var online = Ui.Button(section, "OnlineBtn", Look.Ui("tab_off"), Top, new Vector2(205, -60), new Vector2(380, 120), popup.Online_Btn_Click);
        Ui.Label(online.gameObject, "Caption", OnlineWords.Online, 50, Unselected, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 110));
    }

    /// <summary>A row of four mallet colours, each with a ring behind it that marks the chosen one.</summary>
    private static void Swatches(GameObject panel, string name, float y, Image[] images, GameObject[] outlines, Action<int> onPick)
    {
        for (var i = 0; i < 4; i++)
        {
            // A for loop has one i shared by all its lambdas, so without this copy every swatch
            // would report 4 when clicked.
            var index = i;
            // Centres fall at -285, -95, 95 and 285, even about the middle; rings 176 wide leave
            // 14 between neighbours and show 18 around each swatch.
            var at = new Vector2(-285 + 190 * i, y);
            var ring = Ui.Rect(panel, $"{name}Outline{i}", Bottom, at, new Vector2(176, 176));
            Ui.Image(ring, Look.Ui("icon_ring"), MalletColours[i]);
            outlines[i] = ring;
            var swatch = Ui.Rect(panel, $"{name}Colour{i}", Bottom, at, new Vector2(140, 140));
            // No sprite is given here; the popup receives the image through the array, in the same
            // slot as its ring and the index sent to onPick.
            images[i] = Ui.Image(swatch, null, raycast: true);
            images[i].preserveAspect = true;
            var button = swatch.AddComponent<Button>();
            button.targetGraphic = images[i];
            button.onClick.AddListener(() => onPick(index));
            swatch.AddComponent<ButtonSound>();
        }
    }
}
