/*
 * Checks a slider's value from each side that can change it: code, tweens and touch. Build makes a
 * 600-wide bar with a range of 0 to 200 and a fill, and records every onValueChanged value in the
 * changes list. Tests read that list to tell a real change from a silent or repeated one.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

public class SliderTests
{
    private static (UiFixture ui, Slider slider, RectTransform fill, List<float> changes) Build()
    {
        var ui = new UiFixture();
        var bar = UiFixture.MakeRect("Bar", ui.root, new Vector2(600, 60));
        bar.gameObject.AddComponent<Image>();
        var fill = UiFixture.MakeRect("Fill", bar, Vector2.Zero);
        fill.gameObject.AddComponent<Image>();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 200;
        var changes = new List<float>();
        // Added after the range is set, so the list holds only what a test causes.
        slider.onValueChanged.AddListener(changes.Add);
        return (ui, slider, fill, changes);
    }

    /// <summary>
    /// 50.6 rounds to 51 with whole numbers, and 51 / 200 puts the fill's right anchor at 0.255.
    /// -10 clamps to 0, which is the starting value, so no change is reported.
    /// </summary>
    [Theory]
    [InlineData(50, false, 50, 0.25)]
    [InlineData(-10, false, 0, 0)]
    [InlineData(999, false, 200, 1)]
    [InlineData(50.6, true, 51, 0.255)]
    public void Values_are_clamped_rounded_and_shown_by_the_fill(float set, bool whole, float value, float fill)
    {
        var (ui, slider, fillRect, changes) = Build();
        using var _ = ui;
        slider.wholeNumbers = whole;
        slider.value = set;
        Assert.Equal(value, slider.value, 4);
        Assert.Equal(fill, fillRect.anchorMax.X, 4);
        Assert.Equal(value == 0 ? 0 : 1, changes.Count);

        // Setting the same input again lands on the value already held, and SetValueWithoutNotify
        // moves it silently, so the count must stay as it was.
        slider.value = set;
        slider.SetValueWithoutNotify(value == 0 ? 10 : 0);
        Assert.Equal(value == 0 ? 0 : 1, changes.Count);
    }

    [Fact]
    public void A_filled_image_fill_takes_the_value_as_its_amount()
    {
        var (ui, slider, fill, _) = Build();
        using var _ui = ui;
        var image = fill.gameObject.GetComponent<Image>()!;
        // A filled image shows the value through fillAmount instead: 150 / 200 = 0.75.
        image.type = Image.Type.Filled;
        slider.value = 150;
        Assert.Equal(0.75f, image.fillAmount, 4);
    }

    [Fact]
    public void Value_tweens_report_every_step_and_land_on_the_target()
    {
        var (ui, slider, _, changes) = Build();
        using var _ui = ui;
        ui.host.With(() => slider.ValueTo(100, 1f).SetEase(Ease.Linear));
        // Halfway is checked only to the nearest whole number, because frames need not land on
        // exactly 0.5 seconds; the extra 0.1 below carries the tween past its end.
        ui.host.Advance(0.5f);
        Assert.Equal(50, slider.value, 0);
        ui.host.Advance(0.6f);
        Assert.Equal(100, slider.value);
        Assert.True(changes.Count >= 55);
        Assert.Equal(100, changes[^1]);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_bar_sets_the_value()
    {
        var (ui, slider, _, changes) = Build();
        using var _ui = ui;
        // The bar spans x 240..840 on the screen.
        ui.host.TouchDown(0, new Vector2(390, 960));
        ui.host.Frames(1);
        Assert.Equal(50, slider.value, 2);
        ui.host.TouchMove(0, new Vector2(690, 990));
        ui.host.Frames(1);
        Assert.Equal(150, slider.value, 2);
        // Far past the right end, the drag still holds the slider and the value clamps to 200.
        ui.host.TouchMove(0, new Vector2(2000, 990));
        ui.host.Frames(1);
        Assert.Equal(200, slider.value);
        ui.host.TouchUp(0);
        ui.host.Frames(1);

        // A tap at the left end would set 0 if it were accepted. The three changes are 50, 150 and
        // 200.
        slider.interactable = false;
        ui.host.Tap(new Vector2(240, 960));
        Assert.Equal(200, slider.value);
        Assert.Equal(3, changes.Count);
    }
}
