/*
 * Drives the home screen's native ad through scripted and sample SDKs and checks its requests,
 * layout, clicks and clean-up. Arriving home triggers a request whose answer becomes a banner
 * under nativeAdParent, in one of two looks; leaving for a match removes it. PlayAMatchAndReturn
 * repeats that cycle, and ShowLook uses it to reach a wanted look. Tests read the newest ad as the
 * last entry of the fake SDK's lists, so they rely on request order.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Layout;

namespace Rinkvale.Tests.Ads;

public sealed class NativeAdTests
{
    private const string Banner = "NativeAdBanner";
    private const string Gallery = "NativeAdGallery";

    [Fact]
    public void Every_home_visit_asks_for_a_new_ad_in_a_look_chosen_anew_and_removes_the_old_one()
    {
        var sdk = new FakeAdSdk();
        var settings = new GameSettings { useTestAds = false };
        using var game = new AdsFixture(sdk, settings).ToHome();
        var looks = new List<string>();
        NativeBannerController? previous = null;
        // The look varies from visit to visit, so twelve visits give both a chance to appear,
        // which the distinct list below requires.
        for (var visit = 0; visit < 12; visit++)
        {
            // ToHome already made the first visit, so only later rounds play a match; that keeps
            // the request count at twelve.
            if (visit > 0) PlayAMatchAndReturn(game);
            var banner = game.ads.nativeBanner!;
            Assert.NotSame(previous, banner);
            // On the first round previous is null, and IsAlive has to answer false for that too.
            Assert.False(previous.IsAlive());
            Assert.Single(game.gm.nativeAdParent.children);
            Assert.True(banner.gameObject.activeInHierarchy);
            looks.Add(banner.name);

            var (unit, request) = sdk.nativeRequests[^1];
            // The look and the ad unit go together: the banner asks with nativeUnitId and the
            // gallery with nativeUnitId2.
            Assert.Equal(banner.name == Banner ? settings.nativeUnitId : settings.nativeUnitId2, unit);
            Assert.Empty(request.keywords);
            previous = banner;
        }

        Assert.Equal(12, sdk.nativeRequests.Count);
        Assert.Equal(new[] { Banner, Gallery }, looks.Distinct().Order());
        // Each replaced ad must be released, while the one still on screen must not be.
        Assert.All(sdk.nativeAds.SkipLast(1), ad => Assert.True(ad.destroyed));
        Assert.False(sdk.nativeAds[^1].destroyed);
    }

    /// <summary>
    /// What the picture slots should show: the panel sprite, one picture each in order, or a single
    /// picture with the other slots hidden.
    /// </summary>
    public enum Slots { Placeholders, Filled, OneAcross }

    [Theory]
    [InlineData(0, Slots.Placeholders, Slots.Placeholders)]
    [InlineData(1, Slots.Filled, Slots.OneAcross)]
    [InlineData(2, Slots.Filled, Slots.Filled)]
    [InlineData(3, Slots.Filled, Slots.Filled)]
    public void The_pictures_fill_the_slots_and_a_lone_picture_takes_the_whole_gallery(int pictures, Slots bannerSlots, Slots gallerySlots)
    {
        // Each picture is 2 by 1 pixels, which is where the 2:1 shape checked for the lone gallery
        // picture comes from.
        var images = Enumerable.Range(0, pictures).Select(i => new Texture($"picture-{i}", 2, 1, new[] { Color.Red, Color.Blue })).ToList();
        var sdk = new FakeAdSdk { nativeAdFactory = () => new FakeNativeAd { headline = "Rinkside Radio", images = images } };
        using var game = new AdsFixture(sdk).ToHome();
        var placeholder = game.host.With(() => Look.Ui("panel"));

        foreach (var (look, slots) in new[] { (Banner, bannerSlots), (Gallery, gallerySlots) })
        {
            var banner = ShowLook(game, look);
            // ShowLook may pass through several visits, so the ad behind the banner now shown is
            // the latest one.
            var ad = sdk.nativeAds[^1];
            Assert.Equal("Rinkside Radio", banner.titleText.text);
            Assert.Equal(ad.body, banner.descriptionText.text);
            Assert.Equal(ad.callToAction, banner.installBtnText.text);
            Assert.Same(ad.icon, banner.icon.sprite!.texture);
            var rects = game.host.With(() => banner.graphics.Select(g => ((RectTransform)g.transform).GetScreenRect()).ToList());
            switch (slots)
            {
                case Slots.Placeholders:
                    Assert.All(banner.graphics, g => Assert.Same(placeholder, g.sprite));
                    break;
                case Slots.Filled:
                    // The loop runs over slots, not pictures, so surplus pictures are ignored, but
                    // each slot needs a picture at its own index.
                    for (var i = 0; i < banner.graphics.Count; i++) Assert.Same(images[i], banner.graphics[i].sprite!.texture);
                    break;
                case Slots.OneAcross:
                    Assert.Same(images[0], banner.graphics[0].sprite!.texture);
                    Assert.All(banner.graphics.Skip(1), g => Assert.False(g.gameObject.activeInHierarchy));
                    // The one picture, at its own 2:1 shape, in the middle of the column of slots the template drew.
                    var designed = Gallery0Column(game);
                    Assert.Equal(2f, rects[0].width / rects[0].height, 2);
                    // Only the vertical middle is compared: a column from 300 to 700 would put the
                    // picture's centre at 500.
                    Assert.Equal((designed.top + designed.bottom) / 2, rects[0].center.Y, 1);
                    break;
            }
        }
    }

    /// <summary>Where a fresh gallery's picture slots stand, top and bottom, in screen pixels.</summary>
    private static (float top, float bottom) Gallery0Column(AdsFixture game) => game.host.With(() =>
    {
        // The shown gallery has already been rearranged for its single picture, so a new copy is
        // measured for the designed positions and then destroyed.
        var fresh = game.host.scene.Instantiate(NativeAdLayout.Gallery(), game.gm.nativeAdParent);
        var slots = fresh.GetComponent<NativeBannerController>()!.graphics.Select(g => ((RectTransform)g.transform).GetScreenRect()).ToList();
        // Screen y grows upwards here, so the top is the largest yMax and the bottom the smallest
        // yMin.
        var column = (slots.Max(r => r.yMax), slots.Min(r => r.yMin));
        game.host.scene.Destroy(fresh);
        return column;
    });

    [Theory]
    [InlineData(Banner)]
    [InlineData(Gallery)]
    public void The_ad_badge_text_stands_out_from_its_chip(string look)
    {
        using var game = new AdsFixture(new FakeAdSdk()).ToHome();
        var banner = ShowLook(game, look);
        var (chip, label) = game.host.With(() =>
        {
            var badge = banner.transform.Find("AdBadge")!.gameObject;
            return (badge.GetComponent<Image>()!, badge.transform.Find("Text")!.gameObject.GetComponent<Text>()!);
        });

        Assert.Equal("Ad", label.text);
        // The chip's colour is taken from its sprite and tint together, because the image's colour
        // alone is not what the text is drawn over.
        var seen = Seen(chip);
        var ratio = Rinkvale.Tests.Art.PixelChecks.Contrast(seen, label.color.ToVector3());
        Assert.True(ratio >= 4.5, $"contrast {ratio:0.0}:1 between the chip {seen} and its text");
    }

    /// <summary>The chip's body as drawn: the mean of its sprite's solid pixels under the image's tint.</summary>
    private static Vector3 Seen(Image image)
    {
        var sprite = image.sprite!;
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = sprite.rect.Top; y < sprite.rect.Bottom; y++)
            for (var x = sprite.rect.Left; x < sprite.rect.Right; x++)
            {
                var p = sprite.texture.GetPixel(x, y);
                // Faint pixels, such as soft edges, would pull the mean away from the chip's body,
                // so alpha below 200 is left out.
                if (p.A < 200) continue;
                sum += p.ToVector3();
                n++;
            }
        // The tint multiplies each channel: a mean of 0.5 under a tint of 0.8 gives 0.4. With no
        // solid pixel the divisor becomes 1 and the result is black instead of a division by zero.
        return sum / Math.Max(n, 1) * image.color.ToVector3();
    }

    [Fact]
    public void A_failed_load_shows_nothing_and_says_nothing_until_the_next_visit()
    {
        var sdk = new FakeAdSdk();
        // Scripted before the fixture is built, so the failure meets the first home visit; the
        // second visit must then get an ad.
        sdk.ScriptNative(false);
        using var game = new AdsFixture(sdk).ToHome();
        game.Advance(1f);
        Assert.Null(game.ads.nativeBanner);
        Assert.Empty(game.gm.nativeAdParent.children);
        Assert.Null(game.Toast);

        PlayAMatchAndReturn(game);
        Assert.NotNull(game.ads.nativeBanner);
    }

    [Fact]
    public void Without_a_network_the_sample_service_fails_silently()
    {
        using var game = new AdsFixture(new SampleAdSdk(1f, 0.5f));
        // The network goes before home is reached, because arriving there is what sends the
        // request.
        game.SetOnline(false);
        game.ToHome();
        game.Advance(2f);

        Assert.Null(game.ads.nativeBanner);
        Assert.Null(game.Toast);
        Assert.True(game.log.Contains($"Native ad failed to load: {SampleAdSdk.ErrorNetwork}"));
    }

    [Fact]
    public void A_click_anywhere_on_the_ad_reaches_the_SDK_and_brings_a_new_ad_0_4_s_later()
    {
        using var game = new AdsFixture(new SampleAdSdk(1f, 0.2f)).ToHome();
        game.Advance(0.3f);
        var first = game.ads.nativeBanner!;
        var ad = Assert.IsType<SampleNativeAd>(game.ads.nativeAd);
        Assert.Same(first.gameObject, ad.callToActionArea);
        var rect = game.host.With(() => ((RectTransform)first.transform).GetScreenRect());
        var size = ((RectTransform)first.transform).rect.size;
        // The area is in local units with its origin at the middle of the bottom edge: a 600 by
        // 200 ad gives x from -300 to 300 and y from 0 to 200.
        Assert.Equal(new Rect(-size.X / 2, 0, size.X, size.Y), first.clickArea!.area);

        // Six pixels above the top edge is outside. The half second that follows outlasts the 0.4
        // s refresh delay, so a wrongly counted tap would show.
        game.Tap(new Vector2(rect.xMax - 4, rect.yMax + 6));
        game.Advance(0.5f);
        Assert.Equal(0, ad.clickCount);
        Assert.Same(first, game.ads.nativeBanner);

        game.Tap(new Vector2(rect.xMax - 4, rect.yMax - 4));
        Assert.Equal(1, ad.clickCount);
        // At 0.35 s the old ad must still stand and at 0.45 s it must be gone. Another 0.25 s
        // covers the new load's 0.2 s delay.
        game.Advance(0.35f);
        Assert.Same(first, game.ads.nativeBanner);
        game.Advance(0.1f);
        Assert.False(first.IsAlive());
        Assert.True(ad.destroyed);
        game.Advance(0.25f);
        Assert.NotNull(game.ads.nativeBanner);
        Assert.NotSame(first, game.ads.nativeBanner);
    }

    [Fact]
    public void A_refused_click_area_is_logged_and_the_ad_stays()
    {
        // The ad refuses to register its click area; this must cost only a log entry, not the
        // banner.
        var sdk = new FakeAdSdk { nativeAdFactory = () => new FakeNativeAd { acceptsCallToAction = false } };
        using var game = new AdsFixture(sdk).ToHome();

        Assert.True(game.log.Contains(NativeBannerController.RegisterError));
        Assert.NotNull(game.ads.nativeBanner);
        Assert.Null(sdk.nativeAds[0].callToActionArea);
    }

    [Fact]
    public void The_answer_to_a_request_that_a_newer_one_replaced_is_dropped()
    {
        // Numbers the ads as they are made, so the headline tells which answer ended up on screen.
        var made = 0;
        var sdk = new FakeAdSdk { completeImmediately = false, nativeAdFactory = () => new FakeNativeAd { headline = $"Ad {++made}" } };
        using var game = new AdsFixture(sdk);
        // Releases what is pending before home is reached; the two native requests made afterwards
        // stay unanswered until the next Complete.
        sdk.Complete();
        game.ToHome();
        PlayAMatchAndReturn(game);
        Assert.Equal(2, sdk.nativeRequests.Count);

        // Both answers arrive together. The first belongs to a visit already left, so its ad must
        // be destroyed and never take the second one's place.
        sdk.Complete();
        game.host.Frames(1);
        Assert.Single(game.gm.nativeAdParent.children);
        Assert.Equal("Ad 2", game.ads.nativeBanner!.titleText.text);
        Assert.True(sdk.nativeAds[0].destroyed);
        Assert.False(sdk.nativeAds[1].destroyed);
    }

    /// <summary>As the match screen does on becoming active, then back home.</summary>
    private static void PlayAMatchAndReturn(AdsFixture game)
    {
        game.With(() =>
        {
            game.gm.Show_Screen(Screens.GamePlay);
            AdsManager.Inst!.RequestBannerAd();
        });
        // The frame lets the switch take effect before the banner is checked, and again before the
        // caller looks at the new one.
        game.host.Frames(1);
        Assert.Null(game.ads.nativeBanner);
        game.With(() => game.gm.Show_Screen(Screens.Home));
        game.host.Frames(1);
    }

    private static NativeBannerController ShowLook(AdsFixture game, string look)
    {
        // A look cannot be asked for directly, so home is revisited until it turns up. Running out
        // of 40 tries throws, so a test cannot go on with the wrong look.
        for (var visit = 0; visit < 40; visit++)
        {
            if (game.ads.nativeBanner is { } banner && banner.name == look) return banner;
            PlayAMatchAndReturn(game);
        }
        throw new InvalidOperationException($"The look '{look}' never came up.");
    }
}
