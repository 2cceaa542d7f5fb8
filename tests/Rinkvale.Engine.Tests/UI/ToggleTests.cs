/*
 * Checks that each tap flips a toggle, shows or hides its check image and reports the new state
 * once.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_tap_flips_the_toggle_shows_its_check_and_reports_the_new_state()
    {
        using var ui = new UiFixture();
        var box = UiFixture.MakeRect("Sound", ui.root, new Vector2(120, 120));
        box.gameObject.AddComponent<Image>();
        var check = UiFixture.MakeRect("Check", box, new Vector2(80, 80)).gameObject.AddComponent<Image>();
        // The check covers the tapped centre, so it must not be a touch target or it would lie
        // between the tap and the box.
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var states = new List<bool>();
        toggle.onValueChanged.AddListener(states.Add);
        // Starts the toggle off without adding to states.
        toggle.SetIsOnWithoutNotify(false);

        ui.host.Tap(new Vector2(540, 960));
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        ui.host.Tap(new Vector2(540, 960));
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        Assert.Equal(new[] { true, false }, states);
        // The draw list still holds the previous frame until another one rebuilds it.
        ui.host.Frames(1);
        Assert.DoesNotContain(check, ui.list.itemSpan.ToArray().Select(i => i.source));
    }
}
