/*
 * Builds the online popup with its three pages stacked in the same place on one panel, each
 * filling it. OnlinePopUp receives the pages, the changing texts and the room buttons as fields,
 * and handles the clicks. Its foundBtn and foundTxt arrays run in parallel: one index names the
 * button, its caption and the value passed to Found_Btn_Click.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Online;

namespace Rinkvale.Layout;

/// <summary>The online popup: Host or Join, the host's code page and the join page, one panel showing one page at a time.</summary>
internal static class OnlinePopupLayout
{
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(920, 1300);

    public static Template Template() => new("OnlinePopUp", () =>
    {
        // Without the backdrop's close component a stray tap beside the panel leaves the popup
        // open; the close button goes through the popup's own handler.
        var (root, panel) = PopupFrame.Build("OnlinePopUp", "PLAY ONLINE", PanelSize, closeOnBackdrop: false);
        var popup = new OnlinePopUp();
        PopupFrame.CloseButton(panel, popup.Close_Btn_Click);

        popup.onlinePage = Page(panel, "OnlinePage");
        Ui.Label(popup.onlinePage, "Hint", "Host a match and tell your friend the code, or join your friend's.", 44, Palette.Muted,
            Top, new Vector2(0, -220), new Vector2(800, 140));
        Ui.Button(popup.onlinePage, "HostBtn", Look.Ui("button_primary"), Centre, new Vector2(0, 40), new Vector2(600, 150),
            popup.Host_Btn_Click, OnlineWords.Host, 64);
        Ui.Button(popup.onlinePage, "JoinBtn", Look.Ui("button_secondary"), Centre, new Vector2(0, -160), new Vector2(600, 150),
            popup.Join_Btn_Click, OnlineWords.Join, 64);

        popup.hostPage = Page(panel, "HostPage");
        Ui.Label(popup.hostPage, "CodeTitle", OnlineWords.RoomCode, 48, Palette.Muted, Top, new Vector2(0, -200), new Vector2(800, 70));
        popup.codeTxt = Ui.Label(popup.hostPage, "CodeTxt", "", 150, Palette.Gold, Top, new Vector2(0, -330), new Vector2(860, 180));
        Ui.Label(popup.hostPage, "AddressTitle", "Your friend finds this room under Join, or types:", 40, Palette.Muted, Top, new Vector2(0, -490),
            new Vector2(820, 60));
        popup.addressesTxt = Ui.Label(popup.hostPage, "AddressesTxt", "", 46, Palette.Ink, Top, new Vector2(0, -640), new Vector2(860, 220));
        popup.hostStatusTxt = Ui.Label(popup.hostPage, "HostStatusTxt", "", 42, Palette.Cyan, Top, new Vector2(0, -880), new Vector2(820, 200));

        popup.joinPage = Page(panel, "JoinPage");
        Ui.Label(popup.joinPage, "TypedTitle", OnlineWords.RoomCode, 48, Palette.Muted, Top, new Vector2(0, -200), new Vector2(800, 70));
        // A picture with a label on it, not an input control: it shows whatever is put in
        // typedTxt.
        var field = Ui.Rect(popup.joinPage, "TypedField", Top, new Vector2(0, -320), new Vector2(760, 150));
        Ui.Image(field, Look.Ui("tab_off"), sliced: true);
        popup.typedTxt = Ui.Label(field, "TypedTxt", "", 80, Palette.Gold, Centre, Vector2.Zero, new Vector2(740, 140));
        popup.joinStatusTxt = Ui.Label(popup.joinPage, "JoinStatusTxt", "", 40, Palette.Cyan, Top, new Vector2(0, -460), new Vector2(820, 110));
        for (var i = 0; i < OnlinePopUp.MaxListed; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so without this copy a
            // tap on any row would pass MaxListed, the value after the loop.
            var index = i;
            // Rows step down by 150 and are 130 tall, leaving gaps of 20: row 0 sits at -600, row
            // 2 at -900. Raising MaxListed runs the list further down the 1300 tall panel.
            var button = Ui.Button(popup.joinPage, "FoundBtn" + i, Look.Ui("tab_off"), Top, new Vector2(0, -600 - 150 * i), new Vector2(760, 130),
                () => popup.Found_Btn_Click(index));
            popup.foundBtn[i] = button;
            popup.foundTxt[i] = Ui.Label(button.gameObject, "Caption", "", 46, Palette.Ink, Centre, Vector2.Zero, new Vector2(740, 120));
            // Hidden at first, so a row with no text yet does not show as a blank button.
            button.gameObject.SetActive(false);
        }

        root.AddComponent(popup);
        return root;
    });

    /// <summary>
    /// A page has the panel's own size, so offsets on it measure as they would on the panel and
    /// must clear the shared title.
    /// </summary>
    private static GameObject Page(GameObject panel, string name) => Ui.Fill(panel, name);
}
