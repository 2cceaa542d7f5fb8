/*
 * Checks how touches become presses, clicks, tints and selection. Tests place buttons in a
 * UiFixture, feed touches to its host and run frames so that the event system handles them. Click
 * listeners append the button's name to a list, which gives both the count and the order of
 * clicks. ColorOf reads a graphic's colour back from the draw list, so tints are checked as drawn.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// On is the centre of the fixture's screen, where a button at position zero lies. Off is 660
    /// pixels lower, outside the buttons and also outside the 800-unit popup used below.
    /// </summary>
    private static readonly Vector2 On = new(540, 960);
    private static readonly Vector2 Off = new(540, 300);

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.AddButton("Play", ui.root, new Vector2(300, 120), Vector2.Zero, clicks);
        ui.host.Tap(On);
        // The extra frames would reveal a click that fired again after the tap.
        ui.host.Frames(10);
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.Same(button.gameObject, ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void A_destroyed_button_is_no_longer_the_selected_control()
    {
        using var ui = new UiFixture();
        var button = UiFixture.AddButton("Play", ui.root, new Vector2(300, 120), Vector2.Zero, new List<string>());
        ui.host.Tap(On);
        ui.host.Frames(2);
        Assert.Same(button.gameObject, ui.events.currentSelectedGameObject);

        // The selection still points at the button here, and it must be cleared by the frame after
        // the destroy.
        ui.host.With(() => Component.Destroy(button.gameObject));
        ui.host.Frames(1);

        Assert.Null(ui.events.currentSelectedGameObject);
    }

    /// <summary>
    /// Each path is one touch, with the number of clicks it should give. The third one returns 20
    /// pixels beside the first point, so the release must be on the same button but not on the same
    /// spot.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Paths => new()
    {
        { "press and lift", new[] { On }, 1 },
        { "slide off", new[] { On, Off }, 0 },
        { "slide off and back", new[] { On, Off, On + new Vector2(20, 0) }, 1 },
        { "slide on from outside", new[] { Off, On }, 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string name, Vector2[] path, int expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.AddButton(name, ui.root, new Vector2(300, 120), Vector2.Zero, clicks);
        foreach (var p in path)
        {
            // The finger is not lifted between points, and each point gets a frame of its own so
            // that the event system sees it.
            ui.host.TouchDown(0, p);
            ui.host.Frames(1);
        }
        // The lift has no position, so the last point of the path decides where the release
        // happens.
        ui.host.TouchUp(0);
        ui.host.Frames(2);
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void The_press_tint_shows_only_while_held_over_the_button()
    {
        using var ui = new UiFixture();
        var button = UiFixture.AddButton("Play", ui.root, new Vector2(300, 120), Vector2.Zero);
        var image = button.GetComponent<Image>()!;
        ui.host.TouchDown(0, On);
        ui.host.Frames(1);
        Assert.True(button.isPressed);
        Assert.Equal(button.colors.pressedColor, ColorOf(ui.list, image));

        ui.host.TouchMove(0, Off);
        ui.host.Frames(1);
        Assert.False(button.isPressed);
        // The tint goes as soon as the finger slides off, although it is still down.
        Assert.Equal(Color.White, ColorOf(ui.list, image));

        ui.host.TouchUp(0);
        ui.host.Frames(1);
        button.interactable = false;
        ui.host.Frames(1);
        Assert.Equal(button.colors.disabledColor, ColorOf(ui.list, image));
    }

    [Fact]
    public void The_topmost_target_wins_and_a_group_that_lets_rays_through_passes_the_tap_on()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.AddButton("Back", ui.root, new Vector2(300, 300), Vector2.Zero, clicks);
        // Added later, so it lies above "Back". It spans x from 490 to 790 and "Back" from 390 to
        // 690, so the taps at 590 hit both.
        var front = UiFixture.AddButton("Front", ui.root, new Vector2(300, 300), new Vector2(100, 0), clicks);
        // A decoration on top that takes no rays changes nothing.
        UiFixture.MakeRect("Glow", ui.root, new Vector2(600, 600)).gameObject.AddComponent<Image>().raycastTarget = false;

        ui.host.Tap(On + new Vector2(50, 0));
        Assert.Equal(new[] { "Front" }, clicks);

        front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.host.Tap(On + new Vector2(50, 0));
        Assert.Equal(new[] { "Front", "Back" }, clicks);

        // Rays are blocked again before the object is switched off, so the third tap shows that
        // being inactive is enough to let it through to "Back".
        front.gameObject.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        front.gameObject.SetActive(false);
        ui.host.Tap(On + new Vector2(50, 0));
        Assert.Equal(new[] { "Front", "Back", "Back" }, clicks);
    }

    [Fact]
    public void Controls_under_a_group_that_is_not_interactable_do_not_click_but_still_hide_the_touch_from_the_game()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var popup = UiFixture.MakeRect("Popup", ui.root, new Vector2(800, 800));
        popup.gameObject.AddComponent<Image>();
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        var ok = UiFixture.AddButton("Ok", popup, new Vector2(200, 100), Vector2.Zero, clicks);
        // Only the group is switched off; the button's own flag is untouched, yet IsInteractable
        // must answer false.
        group.interactable = false;

        ui.host.TouchDown(0, On);
        ui.host.Frames(1);
        // The touch counts as over the UI even though nothing under it can be clicked.
        Assert.True(ui.host.With(() => ui.events.IsPointerOverGameObject()));
        Assert.False(ok.IsInteractable());
        ui.host.TouchUp(0);
        ui.host.Frames(1);
        Assert.Empty(clicks);

        // The popup reaches down to y = 560, so a second finger at y = 300 is over nothing.
        ui.host.TouchDown(1, Off);
        ui.host.Frames(1);
        Assert.False(ui.events.IsPointerOverGameObject(1));
    }

    [Fact]
    public void A_failing_click_listener_is_reported_and_the_next_tap_still_works()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.AddButton("Buy", ui.root, new Vector2(300, 120), Vector2.Zero, clicks);
        var fail = true;
        // Added after the listener that records the click, so the failed click is still counted
        // and the final total is 2.
        button.onClick.AddListener(() => { if (fail) throw new InvalidOperationException("store offline"); });

        ui.host.TouchDown(0, On);
        ui.host.Frames(1);
        ui.host.TouchUp(0);
        // The listener's exception comes out of the frame that handles the release, as a
        // ComponentException.
        Assert.Throws<ComponentException>(() => ui.host.Frames(1));
        // The press must be cleared even though the click threw, or the button would stay held.
        Assert.False(button.isPointerDown);

        fail = false;
        ui.host.Frames(2);
        ui.host.Tap(On);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_button_given_its_image_afterwards_still_tints_it()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.MakeRect("Late", ui.root, new Vector2(300, 120));
        // There is no image to find when the button is added, so its target graphic has to be
        // picked up later.
        var button = rt.gameObject.AddComponent<Button>();
        var image = rt.gameObject.AddComponent<Image>();
        button.interactable = false;
        ui.host.Frames(1);
        Assert.Same(image, button.targetGraphic);
        Assert.Equal(button.colors.disabledColor, ColorOf(ui.list, image));
    }

    /// <summary>
    /// Gives the first vertex's colour of the graphic's first item. A graphic that was not drawn,
    /// such as one faded to nothing, throws here instead of giving a misleading colour.
    /// </summary>
    internal static Color ColorOf(DrawList list, Graphic g)
    {
        foreach (var item in list.itemSpan)
            if (item.source == g) return list.vertices[item.vertexStart].color;
        throw new InvalidOperationException($"{g} was not drawn.");
    }
}
