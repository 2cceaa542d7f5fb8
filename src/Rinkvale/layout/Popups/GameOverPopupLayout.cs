using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;
using Rinkvale.Shell;

namespace Rinkvale.Layout;

/// <summary>
/// The result card at the end of a match against the computer: a ribbon with the result over a trophy, the
/// difficulty, the record as four tiles, the coins of a win, the video offer, and Home and Retry. Everything hangs
/// from the card's top edge, so the shorter card of a loss simply loses the coin line and its offer and buttons
/// move up with its bottom.
/// </summary>
internal static class GameOverPopupLayout
{
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Loss = new(255, 90, 120);
    private static readonly Color TileInk = new(200, 210, 240);

    /// <summary>A loss has no coin line: its card is shorter and the offer and buttons move up with its bottom.</summary>
    private static readonly GameOverPopUp.Card WinCard = new(new Vector2(780, 1280), new Vector2(0, -915), new Vector2(0, -1120));
    private static readonly GameOverPopUp.Card LossCard = new(new Vector2(780, 1180), new Vector2(0, -820), new Vector2(0, -1020));

    public static Template Template() => new("GameOverPopUp", () =>
    {
        var root = new GameObject("GameOverPopUp", new RectTransform());
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        // Shade only: a tap beside the card does not close it.
        Ui.Image(root, null, Palette.Shade, raycast: true);

        var popup = new GameOverPopUp { winCard = WinCard, loseCard = LossCard, puckRadius = PieceLayout.PuckRadius };
        var card = Ui.Rect(root, "MainBg", Middle, new Vector2(0, 20), WinCard.size);
        Ui.Image(card, Look.Ui("popup"), sliced: true, raycast: true);
        popup.mainBg = (RectTransform)card.transform;

        popup.winTitle = Title(card, "WinTitle", "YOU WIN!", Palette.Gold, Color.White, Color.White);
        // A loss gets a sober slate ribbon and a dimmed cup.
        popup.loseTitle = Title(card, "LoseTitle", "YOU LOSE", Palette.Ink, new Color(130, 140, 185), new Color(120, 125, 150));

        var pill = Ui.Rect(card, "DifficultyPill", Top, new Vector2(0, -335), new Vector2(380, 84));
        Ui.Image(pill, Look.Ui("tab_on"), sliced: true);
        popup.difficultyTxt = Ui.Label(pill, "DifficultyTxt", "", 50, Palette.Ink, Middle, Vector2.Zero, new Vector2(360, 80));

        popup.winTxt = Tile(card, "WinTile", new Vector2(-172, -490), new Vector2(324, 190), 84, Palette.Cyan);
        popup.loseTxt = Tile(card, "LoseTile", new Vector2(172, -490), new Vector2(324, 190), 84, Loss);
        popup.gamePlayedTxt = SmallTile(card, "PlayedTile", -172, "PLAYED");
        popup.winRationTxt = SmallTile(card, "RateTile", 172, "WIN RATE");

        var reward = Ui.Rect(card, "RewardLine", Top, new Vector2(0, -805), new Vector2(400, 90));
        var coin = Ui.Rect(reward, "Coin", new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(84, 84));
        Ui.Image(coin, Look.Ui("icon_coin"));
        popup.rewardTxt = Ui.Label(reward, "RewardTxt", "", 64, Palette.Gold, new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(300, 90),
            TextAnchor.MiddleLeft);
        popup.rewardTxtObj = reward;

        var video = Ui.Button(card, "AdBtn", Look.Ui("button_gold"), Top, WinCard.adBtnAt, new Vector2(600, 120),
            popup.Ad_Btn_Click, "WATCH  +" + GameManager.AdWatchCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 52);
        Glyph(video.gameObject, "icon_video", 76);
        popup.adBtn = (RectTransform)video.transform;

        var row = Ui.Rect(card, "BtnParent", Top, WinCard.btnRowAt, new Vector2(680, 140));
        Glyph(Ui.Button(row, "HomeBtn", Look.Ui("button_secondary"), Middle, new Vector2(-172, 0), new Vector2(320, 140),
            popup.Home_Btn_Click, "HOME", 56).gameObject, "icon_home", 80);
        Glyph(Ui.Button(row, "RetryBtn", Look.Ui("button_primary"), Middle, new Vector2(172, 0), new Vector2(320, 140),
            popup.Retry_Btn_Click, "RETRY", 56).gameObject, "icon_restart", 80);
        popup.btnParent = (RectTransform)row.transform;

        Ui.Button(card, "SaveReplayBtn", Look.Ui("tab_on"), Top, new Vector2(-290, -335), new Vector2(150, 84), popup.SaveReplay_Btn_Click,
            "SAVE\nREPLAY", 28);
        Ui.Button(card, "ShareGoalBtn", Look.Ui("tab_on"), Top, new Vector2(-290, -235), new Vector2(150, 84), popup.ShareGoal_Btn_Click,
            "SHARE\nGOAL", 28);

        // The page comes last: over everything on the card, its STATS button included.
        var stats = new GameOverStatsPage();
        Ui.Button(card, "StatsBtn", Look.Ui("tab_on"), Top, new Vector2(290, -335), new Vector2(150, 84), stats.Toggle_Btn_Click, "STATS", 38);
        GameOverStatsLayout.Build(card, popup, stats);
        root.AddComponent(stats);
        root.AddComponent(popup);
        return root;
    });

    /// <summary>The ribbon across the card's top edge and the trophy under it, shown for one result.</summary>
    private static GameObject Title(GameObject card, string name, string words, Color ink, Color ribbonTint, Color trophy)
    {
        var title = Ui.Rect(card, name, Top, Vector2.Zero, new Vector2(780, 300), Top);
        var ribbon = Ui.Rect(title, "Ribbon", Top, new Vector2(0, 70), new Vector2(720, 200), Top);
        Ui.Image(ribbon, Look.Ui("banner"), ribbonTint, sliced: true);
        Ui.Label(ribbon, "Words", words, 84, ink, Middle, new Vector2(0, 8), new Vector2(520, 120));
        var cup = Ui.Rect(title, "Trophy", Top, new Vector2(0, -205), new Vector2(150, 150));
        Ui.Image(cup, Look.Ui("icon_trophy"), trophy);
        return title;
    }

    /// <summary>A framed tile with a big number over its caption (the caption comes with the number's text).</summary>
    private static Text Tile(GameObject card, string name, Vector2 at, Vector2 size, float textSize, Color ink)
    {
        var tile = Ui.Rect(card, name, Top, at, size);
        Ui.Image(tile, Look.Ui("tile"), sliced: true);
        var label = Ui.Label(tile, "Txt", "", textSize, ink, Middle, Vector2.Zero, size - new Vector2(20, 20));
        label.lineSpacing = 0.9f;
        return label;
    }

    private static Text SmallTile(GameObject card, string name, float x, string caption)
    {
        var tile = Ui.Rect(card, name, Top, new Vector2(x, -672), new Vector2(324, 124));
        Ui.Image(tile, Look.Ui("panel"), sliced: true);
        // The number's box holds a whole line of its size, clear of the caption's, or a font with tall lines drops it.
        Ui.Label(tile, "Caption", caption, 36, TileInk, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(300, 44));
        return Ui.Label(tile, "Txt", "", 56, Palette.Ink, new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(300, 68));
    }

    /// <summary>An icon at the left end of a button, its caption nudged to make room.</summary>
    private static void Glyph(GameObject button, string icon, float size)
    {
        var glyph = Ui.Rect(button, "Icon", new Vector2(0, 0.5f), new Vector2(size * 0.5f + 34, 4), new Vector2(size, size));
        Ui.Image(glyph, Look.Ui(icon));
        var caption = button.transform.Find("Caption");
        if (caption != null) ((RectTransform)caption).anchoredPosition = new Vector2(size * 0.35f, 0);
    }
}
