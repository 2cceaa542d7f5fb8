/*
 * Drives the accessibility page through taps and the back key in a headless match fixture, then
 * reads the result from the store, the button texts and the active popup. The page lies over the
 * settings, which lie over the home screen, so the tests close one level at a time and check where
 * each step lands. The coin panel serves as a second witness, as it stays hidden until the last
 * level closes. The final test seeds the store instead, to see how a saved speed is read back.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;

namespace Rinkvale.Tests.Accessibility;

/// <summary>The settings' accessibility page: what its buttons save, and the way back to the settings.</summary>
public class AccessibilityPageTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it; the assertion stops a test early if the
    /// taps did not reach the page.
    /// </summary>
    private static MatchFixture OpenPage(Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(store: store);
        f.Tap("SettingsBtn");
        f.Tap("AccessibilityBtn");
        Assert.Equal(Popups.Accessibility, GeneralDataManager.ActivePopup);
        return f;
    }

    private static bool CoinPanelShown(MatchFixture f) => f.host.With(() => f.scene.Find("CoinPanel")!.activeInHierarchy);

    private static string Shown(MatchFixture f, string button) => f.host.With(() => f.scene.Find(button)!.GetComponentInChildren<Text>()!.text);

    [Fact]
    public void The_switches_save_their_choice_and_the_choices_step_round_their_values()
    {
        using var f = OpenPage();
        Assert.Equal("100 %", Shown(f, "SpeedBtn"));

        // Each switch starts off, so one tap must store 1; a key that was never written would read
        // as 0 and fail.
        foreach (var (button, key) in new[] { ("FlashingBtn", "ReduceFlashing"), ("ColourBlindBtn", "ColourBlindSafe"), ("CuesBtn", "SoundCues") })
        {
            f.Tap(button);
            Assert.Equal(1, f.host.services.store.GetInt(key));
        }
        var speeds = new List<string>();
        var sizes = new List<string>();
        // Three taps go once round the three values, so each list ends on the value its button
        // started with: 100, then 50, 75 and 100 again for the speed.
        for (var i = 0; i < 3; i++)
        {
            f.Tap("SpeedBtn");
            speeds.Add(Shown(f, "SpeedBtn"));
            f.Tap("TextSizeBtn");
            sizes.Add(Shown(f, "TextSizeBtn"));
        }
        Assert.Equal(new[] { "50 %", "75 %", "100 %" }, speeds);
        Assert.Equal(new[] { "125 %", "150 %", "100 %" }, sizes);
        // Nothing else moved: the four switches of the settings are where they were.
        Assert.True(f.host.With(() => SoundManager.IsMusicOn && SoundManager.IsSoundOn && GeneralDataManager.IsParticleEffectOn));
    }

    [Fact]
    public void Closing_the_page_goes_back_to_the_settings_and_the_coin_panel_returns_only_when_the_settings_close()
    {
        using var f = OpenPage();
        f.host.Advance(0.1f);
        Assert.False(CoinPanelShown(f));

        f.Tap("CloseBtn");
        f.host.Advance(0.1f);
        Assert.Equal(Popups.Setting, GeneralDataManager.ActivePopup);
        Assert.False(CoinPanelShown(f));

        f.Tap("CloseBtn");
        f.host.Advance(0.1f);
        Assert.True(CoinPanelShown(f));
    }

    [Theory]
    [InlineData("AccessibilityBtn")]
    [InlineData("ControlsBtn")]
    public void The_back_key_on_a_settings_page_goes_back_to_the_settings_and_then_closes_them(string page)
    {
        using var f = new MatchFixture();
        f.Tap("SettingsBtn");
        f.Tap(page);
        f.host.Advance(1f);

        f.scene.input.PressBack();
        f.host.Advance(0.1f);
        Assert.Equal(Popups.Setting, GeneralDataManager.ActivePopup);
        Assert.False(CoinPanelShown(f));

        f.scene.input.PressBack();
        f.host.Advance(0.1f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        // The second press is used up by closing the settings and does not also leave the home
        // screen.
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        Assert.True(CoinPanelShown(f));
    }

    /// <summary>
    /// Null leaves the key unwritten; 60 lies between two choices and is not rounded to either, but
    /// falls back to 100 as -50 does.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(75, 75)]
    [InlineData(60, 100)]
    [InlineData(-50, 100)]
    public void A_saved_speed_that_is_not_one_of_the_choices_reads_as_full_speed(int? saved, int expected)
    {
        using var f = new MatchFixture(store: s => { if (saved is { } v) s.SetInt("GameSpeed", v); });
        // The full name is needed because a bare Accessibility would mean this test's own
        // namespace here.
        Assert.Equal(expected, f.host.With(() => Rinkvale.Data.Accessibility.GameSpeed));
    }
}
