using Microsoft.Xna.Framework;
using Rinkvale.Engine;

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
        for (var visit = 0; visit < 12; visit++)
        {
            if (visit > 0) PlayAMatchAndReturn(game);
            var banner = game.ads.nativeBanner!;
            Assert.NotSame(previous, banner);
            Assert.False(previous.IsAlive());
            Assert.Single(game.gm.nativeAdParent.children);
            Assert.True(banner.gameObject.activeInHierarchy);
            looks.Add(banner.name);

            var (unit, request) = sdk.nativeRequests[^1];
            Assert.Equal(banner.name == Banner ? settings.nativeUnitId : settings.nativeUnitId2, unit);
            Assert.Empty(request.keywords);
            previous = banner;
        }

        Assert.Equal(12, sdk.nativeRequests.Count);
        Assert.Equal(new[] { Banner, Gallery }, looks.Distinct().Order());
        Assert.All(sdk.nativeAds.SkipLast(1), ad => Assert.True(ad.destroyed));
        Assert.False(sdk.nativeAds[^1].destroyed);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public void The_pictures_fill_the_slots_only_when_there_are_enough_of_them(int pictures, bool bannerFilled, bool galleryFilled)
    {
        var images = Enumerable.Range(0, pictures).Select(i => new Texture($"picture-{i}", 2, 1, new[] { Color.Red, Color.Blue })).ToList();
        var sdk = new FakeAdSdk { nativeAdFactory = () => new FakeNativeAd { headline = "Rinkside Radio", images = images } };
        using var game = new AdsFixture(sdk).ToHome();
        var placeholder = game.host.With(() => Look.Ui("panel"));

        foreach (var (look, filled) in new[] { (Banner, bannerFilled), (Gallery, galleryFilled) })
        {
            var banner = ShowLook(game, look);
            var ad = sdk.nativeAds[^1];
            Assert.Equal("Rinkside Radio", banner.titleText.text);
            Assert.Equal(ad.body, banner.descriptionText.text);
            Assert.Equal(ad.callToAction, banner.installBtnText.text);
            Assert.Same(ad.icon, banner.icon.sprite!.texture);
            for (var i = 0; i < banner.graphics.Count; i++)
            {
                if (filled) Assert.Same(images[i], banner.graphics[i].sprite!.texture);
                else Assert.Same(placeholder, banner.graphics[i].sprite);
            }
        }
    }

    [Fact]
    public void A_failed_load_shows_nothing_and_says_nothing_until_the_next_visit()
    {
        var sdk = new FakeAdSdk();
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
        Assert.Equal(new Rect(-size.X / 2, 0, size.X, size.Y), first.clickArea!.area);

        game.Tap(new Vector2(rect.xMax - 4, rect.yMax + 6));
        game.Advance(0.5f);
        Assert.Equal(0, ad.clickCount);
        Assert.Same(first, game.ads.nativeBanner);

        game.Tap(new Vector2(rect.xMax - 4, rect.yMax - 4));
        Assert.Equal(1, ad.clickCount);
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
        var sdk = new FakeAdSdk { nativeAdFactory = () => new FakeNativeAd { acceptsCallToAction = false } };
        using var game = new AdsFixture(sdk).ToHome();

        Assert.True(game.log.Contains(NativeBannerController.RegisterError));
        Assert.NotNull(game.ads.nativeBanner);
        Assert.Null(sdk.nativeAds[0].callToActionArea);
    }

    [Fact]
    public void The_answer_to_a_request_that_a_newer_one_replaced_is_dropped()
    {
        var made = 0;
        var sdk = new FakeAdSdk { completeImmediately = false, nativeAdFactory = () => new FakeNativeAd { headline = $"Ad {++made}" } };
        using var game = new AdsFixture(sdk);
        sdk.Complete();
        game.ToHome();
        PlayAMatchAndReturn(game);
        Assert.Equal(2, sdk.nativeRequests.Count);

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
        game.host.Frames(1);
        Assert.Null(game.ads.nativeBanner);
        game.With(() => game.gm.Show_Screen(Screens.Home));
        game.host.Frames(1);
    }

    private static NativeBannerController ShowLook(AdsFixture game, string look)
    {
        for (var visit = 0; visit < 40; visit++)
        {
            if (game.ads.nativeBanner is { } banner && banner.name == look) return banner;
            PlayAMatchAndReturn(game);
        }
        throw new InvalidOperationException($"The look '{look}' never came up.");
    }
}
