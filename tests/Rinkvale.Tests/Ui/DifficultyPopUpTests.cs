/*
 * Checks the popup that stands between the home screen and a match, where difficulty and colours
 * are chosen. Open taps one of the two home buttons and returns the active popup, while Selected
 * and Outlined turn its sprites and active flags back into indices that can be compared. Choices
 * live outside the popup, in the static GameManager and GeneralDataManager and in the store, which
 * is why several tests close it or read those places directly. Saved values are seeded through the
 * fixture's store callback, before the popup is opened.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

public class DifficultyPopUpTests
{
    private static DifficultyPopUp Open(MatchFixture f, bool againstComputer)
    {
        f.Tap(againstComputer ? "OnePlayerBtn" : "TwoPlayerBtn");
        return f.host.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<DifficultyPopUp>()!);
    }

    /// <summary>
    /// Finds the button that carries the selected sprite and fails if there is none or more than
    /// one. It then requires the text colours and the other three sprites to agree, so a
    /// half-updated row cannot pass as a valid selection.
    /// </summary>
    private static int Selected(DifficultyPopUp popup)
    {
        var chosen = Enumerable.Range(0, 4).Where(i => popup.difficultyBtn[i].sprite == popup.selectBtn).ToList();
        var index = Assert.Single(chosen);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == index ? Color.White : popup.nonSelectCol, popup.btnTxt[i].color);
            if (i != index) Assert.Same(popup.nonSelectBtn, popup.difficultyBtn[i].sprite);
        }
        return index;
    }

    /// <summary>
    /// Returns a list and not an index because a row without an outline is a valid state, as with a
    /// saved colour of 7.
    /// </summary>
    private static List<int> Outlined(GameObject[] outlines) => Enumerable.Range(0, 4).Where(i => outlines[i].activeSelf).ToList();

    [Fact]
    public void The_first_opening_against_the_computer_selects_easy_and_later_ones_the_last_choice()
    {
        using var f = new MatchFixture();
        var popup = Open(f, againstComputer: true);
        Assert.Equal("Easy", GameManager.DifficultyType);
        Assert.Equal(0, Selected(popup));

        f.Tap("DifficultyHARD");
        Assert.Equal(2, Selected(popup));
        // The back key closes the popup without a match. The choice survives in
        // GameManager.DifficultyType, and the next opening selects its button from there.
        f.host.PressBack();
        f.host.Frames(2);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);

        popup = Open(f, againstComputer: true);
        Assert.Equal("Hard", GameManager.DifficultyType);
        Assert.Equal(2, Selected(popup));
    }

    [Fact]
    public void The_ring_round_a_chosen_swatch_is_in_that_swatchs_colour()
    {
        using var f = new MatchFixture();
        var popup = Open(f, againstComputer: true);
        var colours = new List<Color>();
        for (var i = 0; i < 4; i++)
        {
            f.Tap("Player1Colour" + i);
            // The rows run in opposite directions, 0 with 3, then 1 with 2, and so on. The two
            // rings always differ, so one that took the other row's colour would be caught.
            f.Tap("Player2Colour" + (3 - i));
            var bottom = popup.playerOutLine[Assert.Single(Outlined(popup.playerOutLine))].GetComponent<Image>()!;
            var top = popup.aiOutLine[Assert.Single(Outlined(popup.aiOutLine))].GetComponent<Image>()!;
            Assert.Equal(f.manager.GetParticleColor(i), bottom.color);
            Assert.Equal(f.manager.GetParticleColor(3 - i), top.color);
            colours.Add(bottom.color);
        }
        // Without this, the comparisons above would also pass if GetParticleColor gave one colour
        // for all four swatches.
        Assert.Equal(4, colours.Distinct().Count());
    }

    public enum CloseBy { CloseButton, Backdrop }

    [Theory]
    [InlineData(true, CloseBy.CloseButton)]
    [InlineData(true, CloseBy.Backdrop)]
    [InlineData(false, CloseBy.CloseButton)]
    [InlineData(false, CloseBy.Backdrop)]
    public void The_close_button_and_the_backdrop_close_it_keeping_the_choices_and_starting_nothing(bool againstComputer, CloseBy by)
    {
        using var f = new MatchFixture();
        Open(f, againstComputer);
        // Swatch 3 is not the bottom row's default, which is 2, so reading 3 after closing shows
        // that the tap was kept.
        f.Tap("Player1Colour3");
        if (by == CloseBy.CloseButton) f.Tap("CloseBtn");
        else f.host.Tap(new Vector2(540, 60)); // above the panel
        f.host.Frames(2);

        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        Assert.Equal(3, f.host.With(() => GeneralDataManager.Player1Theme));
    }

    /// <summary>
    /// The width is 920 in both cases. Only a match against the computer shows the difficulty
    /// objects and needs the taller panel; a match for two shows whereSelection in their place.
    /// </summary>
    [Theory]
    [InlineData(true, 1330f, "YOU", "BOT")]
    [InlineData(false, 1060f, "P1", "P2")]
    public void The_panel_and_its_captions_follow_the_kind_of_match(bool againstComputer, float height, string bottom, string top)
    {
        using var f = new MatchFixture();
        // Set before opening, to show that neither way in overwrites a difficulty that is already
        // chosen.
        GameManager.DifficultyType = "Medium";

        var popup = Open(f, againstComputer);

        Assert.Equal(height, popup.mainBgRt.sizeDelta.Y);
        Assert.Equal(920f, popup.mainBgRt.sizeDelta.X);
        Assert.Equal(bottom, popup.playerTitles[0].text);
        Assert.Equal(top, popup.playerTitles[1].text);
        Assert.All(popup.difficultySelection, o => Assert.Equal(againstComputer, o.activeSelf));
        Assert.Equal(!againstComputer, popup.whereSelection.activeSelf);
        Assert.Equal("Medium", GameManager.DifficultyType);
    }

    /// <summary>
    /// The match is exact: "easy" in lower case is not "Easy" and falls to the last button, index
    /// 3, just as an unknown name does. The name itself is stored unchanged.
    /// </summary>
    [Theory]
    [InlineData("Legend")]
    [InlineData("easy")]
    [InlineData("Nightmare")]
    public void Any_name_but_the_three_selects_the_fourth_button(string name)
    {
        using var f = new MatchFixture();
        var popup = Open(f, againstComputer: true);

        // Calls the handler directly, so that a name can be tried without a button that sends it.
        f.host.With(() => popup.Difficulty_Btn_Click(name));

        Assert.Equal(name, GameManager.DifficultyType);
        Assert.Equal(3, Selected(popup));
    }

    [Fact]
    public void A_tapped_colour_is_saved_at_once_and_outlined_alone_and_both_sides_may_share_it()
    {
        using var f = new MatchFixture();
        var popup = Open(f, againstComputer: false);
        // With nothing saved, the bottom row starts at swatch 2 and the top row at 0. Tapping 1 in
        // both therefore changes both.
        Assert.Equal([2], Outlined(popup.playerOutLine));
        Assert.Equal([0], Outlined(popup.aiOutLine));

        f.Tap("Player1Colour1");
        f.Tap("Player2Colour1");

        // The fallback of -1 is no valid swatch, so a value that was not written cannot look like
        // a saved one. The popup is still open here, so the save does not wait for Play.
        Assert.Equal(1, f.host.services.store.GetInt(nameof(GeneralDataManager.Player1Theme), -1));
        Assert.Equal(1, f.host.services.store.GetInt(nameof(GeneralDataManager.Player2Theme), -1));
        Assert.Equal([1], Outlined(popup.playerOutLine));
        Assert.Equal([1], Outlined(popup.aiOutLine));
    }

    [Fact]
    public void A_saved_colour_outside_0_to_3_leaves_its_row_without_an_outline_until_a_swatch_is_tapped()
    {
        // The store key is the property's own name. A value of 7 matches none of the four
        // swatches, and the other row keeps its default outline.
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.Player2Theme), 7));
        var popup = Open(f, againstComputer: true);

        Assert.Empty(Outlined(popup.aiOutLine));
        Assert.Equal([2], Outlined(popup.playerOutLine));
        f.Tap("Player2Colour3");
        Assert.Equal([3], Outlined(popup.aiOutLine));
    }

    /// <summary>
    /// Looks 1 and 10 take their sprites from neonBalls and look 4 from foosBalls.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(4, false)]
    public void The_swatches_show_the_mallets_of_the_tables_look(int theme, bool neon)
    {
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme));
        var data = f.host.With(() => GeneralDataManager.Inst!);
        var popup = Open(f, againstComputer: false);

        var list = neon ? data.neonBalls : data.foosBalls;
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(list[i], popup.playerBall[i].sprite);
            Assert.Same(list[i], popup.aiBall[i].sprite);
            // Sprite names count from 1 while swatches count from 0, so swatch 3 shows the sprite
            // named "4".
            Assert.Equal((i + 1).ToString(), list[i].name);
        }
    }

    [Fact]
    public void Play_starts_the_match_with_the_choices_and_closes_the_popup()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: true, difficulty: "Legend", colour1: 3, colour2: 1);

        Assert.Equal(DifficultyTable.Fourth, GameManager.DifficultyType);
        Assert.True(GameManager.IsAI);
        // Asks each child whether it is alive, so a destroyed popup that is still listed under the
        // parent does not count as open.
        Assert.DoesNotContain(f.manager.popUpParent.children, c => c.gameObject.IsAlive());
        // Colour 3 was chosen for this mallet, and its sprite's name is one higher.
        Assert.Equal("4", f.mallet(1).transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal(DifficultyTable.Fourth, f.screen.AiPlayer!.CurrentDifficulty!.name);
    }
}
