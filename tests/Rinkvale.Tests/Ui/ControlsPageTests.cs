/*
 * Walks the controls page through real input reports and reads the result from button labels, menu
 * focus and the in-memory settings. OpenPage brings a match fixture to the open page; Move and Key
 * then report one input and step a frame so that the page can act on it. The tests cover capturing
 * a key, cancelling a capture, and stepping and resetting the choices. Bindings and the number of
 * saves are read from the settings object that the host's services hold.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

/// <summary>The settings' controls page, walked with keys as a player without a mouse would.</summary>
public class ControlsPageTests
{
    private static MatchFixture OpenPage()
    {
        var f = new MatchFixture();
        f.Tap("SettingsBtn");
        f.Tap("ControlsBtn");
        f.host.Advance(1f); // the page has finished opening
        Assert.Equal(Popups.Controls, GeneralDataManager.ActivePopup);
        return f;
    }

    /// <summary>
    /// The cast gives access to the save counter, which shows whether a change was stored and how
    /// often.
    /// </summary>
    private static MemoryControlSettings Controls(MatchFixture f) => (MemoryControlSettings)f.host.services.controls;

    private static string Shown(MatchFixture f, string button) => f.host.With(() => f.scene.Find(button)!.GetComponentInChildren<Text>()!.text);

    /// <summary>
    /// Single also demands that exactly one MenuFocus is in the scene. The result is null while
    /// nothing has the focus.
    /// </summary>
    private static string? Focused(MatchFixture f) => f.host.With(() => f.scene.FindObjectsOfType<MenuFocus>().Single().focused?.gameObject.name);

    private static void Move(MatchFixture f, MenuMove move)
    {
        f.scene.input.ReportMenuMove(move);
        f.host.Frames(1);
    }

    /// <summary>
    /// With back set, the key and the back press arrive in the same frame, so the page sees one
    /// stroke of Escape as both.
    /// </summary>
    private static void Key(MatchFixture f, string name, bool back = false)
    {
        f.scene.input.ReportKey(name);
        if (back) f.scene.input.PressBack();
        f.host.Frames(1);
    }

    /// <summary>Tabs to a button and presses it with Enter, as the window reports Enter: a menu step and a key.</summary>
    private static void TabToAndPress(MatchFixture f, string button)
    {
        // At most 20 steps, so a button that cannot be reached fails the check below instead of
        // looping for ever.
        for (var i = 0; i < 20 && Focused(f) != button; i++) Move(f, MenuMove.Next);
        Assert.Equal(button, Focused(f));
        // Reported before Move steps the frame, so both arrive together. The capture that this
        // press starts must not take its own Enter as the new key.
        f.scene.input.ReportKey("Enter");
        Move(f, MenuMove.Submit);
    }

    [Fact]
    public void A_key_button_takes_the_next_key_and_a_key_in_use_is_swapped()
    {
        using var f = OpenPage();
        Assert.Equal("MOUSE + KEYS 1 + PAD 1", Shown(f, "BottomBtn"));
        Assert.Equal("W", Shown(f, "Keys2UpBtn"));

        TabToAndPress(f, "Keys1UpBtn");
        Assert.Equal("PRESS A KEY", Shown(f, "Keys1UpBtn"));
        f.scene.input.ReportMenuMove(MenuMove.Next);
        Key(f, "Tab"); // kept by the menus: still waiting, and the ring has not moved
        Assert.Equal("Keys1UpBtn", Focused(f));
        // W is the second player's up key. Taking it here hands that player the first one's old
        // key, Up, so no key serves two actions.
        Key(f, "W");

        Assert.Equal("W", Shown(f, "Keys1UpBtn"));
        Assert.Equal("UP", Shown(f, "Keys2UpBtn"));
        Assert.Equal("W Down Left Right", string.Join(" ", Controls(f).bindings.Keys(1)));
        Assert.Equal("Up S A D", string.Join(" ", Controls(f).bindings.Keys(2)));
        // The swap changes both key sets but is stored once, and the rejected Tab stores nothing.
        Assert.Equal(1, Controls(f).saves);
    }

    [Fact]
    public void The_back_key_cancels_a_capture_without_closing_the_page_and_only_then_closes_it()
    {
        using var f = OpenPage();
        TabToAndPress(f, "Keys2LeftBtn");
        // One stroke is both a key and a back press here. It must end the capture only: A stays
        // bound, nothing is saved and the page stays open.
        Key(f, "Escape", back: true);
        f.host.Advance(0.5f);

        Assert.Equal(Popups.Controls, GeneralDataManager.ActivePopup);
        Assert.Equal("A", Shown(f, "Keys2LeftBtn"));
        Assert.Equal(ControlBindings.DefaultKeys2, Controls(f).bindings.Keys(2));
        Assert.Equal(0, Controls(f).saves);

        // No capture is waiting now, so the same stroke closes the page.
        Key(f, "Escape", back: true);
        f.host.Advance(0.5f);
        Assert.NotEqual(Popups.Controls, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void The_side_choices_step_round_the_devices_and_reset_brings_back_the_defaults()
    {
        using var f = OpenPage();
        var seen = new List<string>();
        // Seven taps visit the five single devices, then none, then the pair of the second keys
        // and second pad.
        for (var i = 0; i < 7; i++)
        {
            f.Tap("TopBtn");
            seen.Add(Shown(f, "TopBtn"));
        }
        Assert.Equal(new[] { "MOUSE", "KEYS 1", "KEYS 2", "PAD 1", "PAD 2", "NONE", "KEYS 2 + PAD 2" }, seen);

        f.Tap("BottomBtn");
        f.Tap("StickBtn");
        f.Tap("MouseBtn");
        f.Tap("MouseBtn");
        // Held across the reset below, so the later checks also need the reset to change this same
        // object rather than replace it.
        var b = Controls(f).bindings;
        Assert.Equal(new[] { ControlDevice.Mouse }, b.bottom);
        // Both start at 1. Two taps bring the mouse to 2, shown as 200 %, and one tap brings the
        // stick to 1.5.
        Assert.Equal((2f, 1.5f), (b.mouseSensitivity, b.stickSensitivity));
        Assert.Equal("200 %", Shown(f, "MouseBtn"));

        f.Tap("ResetBtn");
        Assert.Equal(ControlBindings.DefaultBottom, b.bottom);
        Assert.Equal((1f, 1f), (b.mouseSensitivity, b.stickSensitivity));
        Assert.Equal("MOUSE + KEYS 1 + PAD 1", Shown(f, "BottomBtn"));
        Assert.Equal("100 %", Shown(f, "StickBtn"));
    }
}
