/*
 * Checks the settings popup from its buttons outwards: the links, the share message, the support
 * mail, the saved switches and the menu music. Settings starts a game on a chosen platform with a
 * prepared store and taps the popup open. The tests then tap a button and read what reached the
 * recording services for links, sharing and audio, or what was saved. Each recorder's answer is
 * set before the tap to play a device on which opening or copying works or fails.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Audio;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

public class SettingPopUpTests
{
    /// <summary>
    /// The store callback runs before the game is built, so the values it sets are the ones the
    /// game starts with.
    /// </summary>
    private static GameFixture Settings(RuntimePlatform platform = RuntimePlatform.Android, Action<IKeyValueStore>? store = null)
    {
        var kv = new MemoryKeyValueStore();
        store?.Invoke(kv);
        var game = new GameFixture(kv, platform: platform).ToHome();
        game.Tap("SettingsBtn");
        Assert.Equal(Popups.Setting, GeneralDataManager.ActivePopup);
        return game;
    }

    [Fact]
    public void Music_switched_on_in_the_settings_starts_the_menu_music_after_a_quarter_second_and_off_stops_it_at_once()
    {
        using var game = Settings(store: s => s.SetInt("Music", 0));
        // Installed only after the popup is open, so sounds from starting up and from the settings
        // button are not in the record.
        var audio = new RecordingAudio(game.host.scene);
        game.host.scene.audio = audio;
        var manager = game.With(() => SoundManager.Inst!);

        game.Tap("MUSICBtn");
        var tapped = game.host.scene.time.time;
        // Two steps straddle the quarter second: nothing has started at 0.2 s, and the music has
        // at 0.3 s.
        game.Advance(0.2f);
        Assert.DoesNotContain(audio.started, s => s.clip == GameAssets.Clips.bg.name);
        game.Advance(0.1f);
        var start = Assert.Single(audio.started, s => s.clip == GameAssets.Clips.bg.name);
        Assert.True(start.loop);
        // The start falls on a frame, so the window allows a little on both sides of 0.25 s.
        Assert.InRange(start.at - tapped, 0.24, 0.27);

        game.Tap("MUSICBtn");
        Assert.False(game.With(() => SoundManager.IsMusicOn));
        // Read without advancing a frame, since switching off must take effect within the tap
        // itself.
        Assert.False(game.With(() => manager.Is_Playing_Music("Bg")));
        // The recorder's voice numbers start at 1 in order of starting, so the voice is the list
        // index plus one: the first sound started is voice 1.
        var bgVoice = audio.started.FindIndex(s => s.clip == GameAssets.Clips.bg.name) + 1;
        Assert.Contains(bgVoice, audio.stopped);
    }

    /// <summary>
    /// Both conditions are needed: a page that opens without a network, or a network with a page
    /// that fails to open, leaves the player unrated.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Rate_opens_the_store_page_and_counts_as_rated_only_when_it_opened_with_a_network(bool online, bool opens, bool rated)
    {
        using var game = Settings();
        MenuChecks.SetOnline(game.host, online);
        MenuChecks.Links(game.host).answer = opens;

        game.Tap("RateBtn");

        Assert.Equal("https://play.google.com/store/apps/details?id=com.rinkvale.game", Assert.Single(MenuChecks.Links(game.host).opened));
        Assert.Equal(rated, game.With(() => GeneralDataManager.UserGiveRating));
    }

    /// <summary>
    /// The contact row expects the bare mail address, not the whole mailto link, since that is what
    /// a player can paste. In the last row copying fails as well, so the address is still handed
    /// over but the toast changes.
    /// </summary>
    [Theory]
    [InlineData("RateBtn", true, "https://play.google.com/store/apps/details?id=com.rinkvale.game", GameManager.LinkCopiedToast)]
    [InlineData("PrivacyBtn", true, "https://rinkvale.example.com/privacy", GameManager.LinkCopiedToast)]
    [InlineData("ContactBtn", true, "support@rinkvale.example.com", GameManager.LinkCopiedToast)]
    [InlineData("PrivacyBtn", false, "https://rinkvale.example.com/privacy", GameManager.LinkFailedToast)]
    public void A_link_that_cannot_open_says_so_and_puts_its_address_on_the_clipboard(string button, bool copied, string address, string toast)
    {
        using var game = Settings(RuntimePlatform.Desktop);
        MenuChecks.Links(game.host).answer = false;
        var share = (RecordingShare)game.host.services.share;
        share.answer = copied;

        game.Tap(button);
        game.Advance(0.05f);

        Assert.Equal(address, Assert.Single(share.shared).message);
        Assert.Equal(toast, MenuChecks.Toast(game.host));
    }

    [Fact]
    public void A_link_that_opens_shows_no_toast_and_touches_no_clipboard()
    {
        using var game = Settings(RuntimePlatform.Desktop);
        game.Tap("PrivacyBtn");
        game.Advance(0.05f);
        Assert.Empty(((RecordingShare)game.host.services.share).shared);
        // A null text means that no toast object is in the scene at all.
        Assert.Null(MenuChecks.Toast(game.host));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "Android", "android@rinkvale.example.com")]
    [InlineData(RuntimePlatform.Desktop, "Desktop", "support@rinkvale.example.com")]
    public void The_contact_mail_names_product_platform_and_version_with_every_space_as_percent_20(
        RuntimePlatform platform, string platformName, string address)
    {
        using var game = Settings(platform);
        // The name and the version both contain spaces, so an unescaped space in either part of
        // the subject would show.
        game.host.scene.application.product = ShippedProduct.identity with { name = "Rinkvale Air Hockey", version = "1.2 beta" };

        game.Tap("ContactBtn");

        Assert.Equal($"mailto:{address}?subject=Rinkvale%20Air%20Hockey%20{platformName}%20Support%20V1.2%20beta&body=",
            Assert.Single(MenuChecks.Links(game.host).opened));
    }

    /// <summary>
    /// A literal plus must become %2B, because form escaping also writes a space as a plus and the
    /// two have to stay apart. The last case shows UTF-8: é is the two bytes C3 and A9, each
    /// escaped by itself.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("café", "caf%C3%A9")]
    public void Escaping_is_form_escaping_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, SettingPopUp.MyEscapeURL(text));

    /// <summary>
    /// Only Android has a page of its own; the other two platforms share the general one.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "https://rinkvale.example.com/privacy/android")]
    [InlineData(RuntimePlatform.IPhone, "https://rinkvale.example.com/privacy")]
    [InlineData(RuntimePlatform.Desktop, "https://rinkvale.example.com/privacy")]
    public void Privacy_opens_the_page_of_the_platform(RuntimePlatform platform, string link)
    {
        using var game = Settings(platform);
        game.Tap("PrivacyBtn");
        Assert.Equal(link, Assert.Single(MenuChecks.Links(game.host).opened));
    }

    /// <summary>
    /// On Android no toast is expected even though sharing succeeds; the desktop reports both
    /// outcomes, because copying leaves nothing else to see.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, true, "Copied to clipboard!")]
    [InlineData(RuntimePlatform.Desktop, false, "Could not copy the message.")]
    [InlineData(RuntimePlatform.Android, true, null)]
    public void Share_hands_over_the_message_and_on_the_desktop_a_toast_says_where_it_went(RuntimePlatform platform, bool copied, string? toast)
    {
        using var game = Settings(platform);
        var share = (RecordingShare)game.host.services.share;
        share.answer = copied;

        game.Tap("ShareBtn");
        game.Advance(0.05f);

        var (subject, message) = Assert.Single(share.shared);
        Assert.Equal("Share your high score", subject);
        // The whole text is compared, so any change to its wording, blank lines or store addresses
        // has to be made here too.
        Assert.Equal("Rinkvale\n\nChallenge yourself with the computer opponents!Control your ball by drag speed. Play air hockey with multiplayer offline!"
            + "\n\nAndroid : https://play.google.com/store/apps/details?id=com.rinkvale.game\n\nIPhone : https://apps.apple.com/app/rinkvale/id6400000000", message);
        Assert.Equal(toast, MenuChecks.Toast(game.host));
    }

    [Fact]
    public void The_coin_panel_goes_while_the_settings_are_open_and_comes_back_when_they_close()
    {
        using var game = Settings();
        Assert.False(game.IsShown("CoinPanel"));
        game.Tap("CloseBtn");
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.True(game.IsShown("CoinPanel"));
    }

    [Fact]
    public void Every_switch_flips_its_saved_value_and_its_face()
    {
        // Every switch starts on, as on a first start (the game fixture turns the goal replay off unless told).
        using var game = Settings(store: s => s.SetInt(nameof(GeneralDataManager.IsReplayOn), 1));
        var popup = MenuChecks.Open<SettingPopUp>(game.host);
        // The names, the saved values below and the popup's btn array must keep the same order,
        // because one index is used for all three.
        string[] names = ["MUSICBtn", "SOUNDBtn", "VIBRATIONBtn", "EFFECTSBtn", "REPLAYSBtn"];
        Func<bool>[] saved =
        [
            () => SoundManager.IsMusicOn, () => SoundManager.IsSoundOn, () => SoundManager.IsVibrationOn,
            () => GeneralDataManager.IsParticleEffectOn, () => GeneralDataManager.IsReplayOn,
        ];
        for (var i = 0; i < names.Length; i++)
        {
            game.Tap(names[i]);
            for (var k = 0; k < names.Length; k++)
            {
                // Switches are tapped in turn and stay off, so after the tap at i = 1 music and
                // sound are off and the other three still on. Checking all five each time also
                // catches a button that flips a neighbour's value.
                var on = k > i;
                Assert.Equal(on, game.With(saved[k]));
                Assert.Same(on ? popup.onSp : popup.offSp, popup.btn[k].sprite);
            }
        }
    }
}
