/*
 * Tests the native ads of the sample service: that they carry the data and pictures of a catalogue
 * product, that those pictures are really drawn, and that clicks on a registered area count only
 * while the ad lives. Ads are collected from the loader's loaded event, and with a delay of 0 a
 * single frame brings them all.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.SampleAds.Tests;

public sealed class SampleNativeAdTests
{
    [Fact]
    public void Native_ads_come_from_the_catalogue_with_the_products_own_drawn_pictures()
    {
        using var rig = new SampleAdRig(delaySeconds: 0);
        var ads = new List<SampleNativeAd>();
        rig.host.With(() =>
        {
            var loader = rig.sdk.CreateNativeAdLoader("native-unit");
            loader.loaded += ad => ads.Add((SampleNativeAd)ad);
            // One loader serves forty loads, enough for at least five different products to turn
            // up.
            for (var i = 0; i < 40; i++) loader.Load(AdRequest.plain);
        });
        rig.host.Frames(1);

        Assert.Equal(40, ads.Count);
        Assert.True(ads.Select(a => a.product).Distinct().Count() >= 5);
        foreach (var ad in ads)
        {
            Assert.Contains(ad.product, SampleAdProduct.catalogue);
            Assert.Equal(ad.product.headline, ad.headline);
            Assert.Equal(ad.product.pictureCount, ad.images.Count);
            // The ad must hand out the product's own icon object, not a copy.
            Assert.Same(ad.product.icon, ad.icon);
        }
        Assert.Equal(new[] { 1, 2, 3 }, SampleAdProduct.catalogue.Select(p => p.pictureCount).Distinct().Order());
    }

    [Fact]
    public void Icons_have_rounded_transparent_corners_and_pictures_are_drawn_not_flat()
    {
        foreach (var product in SampleAdProduct.catalogue)
        {
            var icon = product.icon;
            Assert.Equal(0, icon.GetPixel(0, 0).A);
            Assert.Equal(255, icon.GetPixel(icon.width / 2, icon.height / 2).A);
            foreach (var picture in product.pictures)
            {
                var colours = picture.pixels.Distinct().Count();
                Assert.True(colours > 8, $"{picture.name} has only {colours} colours.");
            }
            // Asking again must give the same object, so an icon is not drawn anew each time.
            Assert.Same(product.icon, icon);
        }
    }

    [Fact]
    public void A_registered_area_turns_clicks_into_ad_clicks_until_the_ad_is_destroyed()
    {
        using var rig = new SampleAdRig(delaySeconds: 0);
        var ads = new List<SampleNativeAd>();
        GameObject area = null!;
        rig.host.With(() =>
        {
            var loader = rig.sdk.CreateNativeAdLoader("native-unit");
            loader.loaded += a => ads.Add((SampleNativeAd)a);
            loader.Load(AdRequest.plain);
            // Two ads are needed: the first is clicked and destroyed, the second stays alive for
            // the refusals at the end.
            loader.Load(AdRequest.plain);
            area = new GameObject("AdArea", new RectTransform());
            ((RectTransform)area.transform).sizeDelta = new Vector2(400, 200);
            area.AddComponent<Image>();
            rig.gameCanvas.AddChild(area);
        });
        rig.host.Frames(1);
        var ad = ads[0];

        Assert.True(ad.RegisterCallToAction(area));
        rig.Tap("AdArea");
        Assert.Equal(1, ad.clickCount);
        Assert.True(rig.host.log.Contains("Sample ad clicked: " + ad.product.name));

        ad.Destroy();
        // The area is still on the canvas and takes the tap, but the count must stay at 1 because
        // the ad has let go of it.
        rig.Tap("AdArea");
        Assert.Equal(1, ad.clickCount);
        Assert.False(ad.RegisterCallToAction(area));
        // Nothing to click: an object outside the scene, or one without a rectangle.
        Assert.False(ads[1].RegisterCallToAction(new GameObject("Loose", new RectTransform())));
        // This object is in the scene but has no RectTransform. As ads[1] was never destroyed, the
        // refusal is due to the object and not to the ad.
        Assert.False(rig.host.With(() => ads[1].RegisterCallToAction(rig.host.scene.Add(new GameObject("Plain")))));
    }
}
