using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;

namespace Rinkvale.Layout;

/// <summary>
/// The ad service and the two looks of the home screen's native ad: a banner with one picture and a gallery with
/// two. Both have an "Ad" badge, the advertiser's icon, headline, body and call-to-action button, and their
/// origin at the bottom centre of their rectangle.
/// </summary>
internal static class NativeAdLayout
{
    public static readonly Vector2 Size = new(1000, 310);

    private static readonly Color Placeholder = new(58, 66, 128);

    public static AdsManager Manager(GameSettings settings)
    {
        var ads = new AdsManager { useTestId = settings.useTestAds, settings = settings };
        ads.nativeAdTemplates.Add(Banner());
        ads.nativeAdTemplates.Add(Gallery());
        return ads;
    }

    /// <summary>The room between the home screen's buttons, holding the ad's container scaled to fit it.</summary>
    public static RectTransform Container(GameObject homeScreen)
    {
        var room = new GameObject("NativeAdArea", new RectTransform());
        var rt = (RectTransform)room.transform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.offsetMin = new Vector2(30, 290);
        rt.offsetMax = new Vector2(-30, -345);
        homeScreen.AddChild(room);
        var parent = (RectTransform)Ui.Rect(room, "NativeAdParent", new Vector2(0.5f, 0.5f), Vector2.Zero, Size).transform;
        room.AddComponent(new NativeAdFit { target = parent });
        return parent;
    }

    public static Template Banner() => new("NativeAdBanner", () =>
    {
        var (root, ad) = Frame("NativeAdBanner");
        ad.icon = Slot(root, "Icon", 28, 28, 150, 150);
        ad.titleText = Copy(root, "Headline", 200, 30, 470, 60, 42, Palette.Ink);
        ad.descriptionText = Copy(root, "Body", 200, 96, 470, 130, 30, Palette.Muted);
        ad.graphics.Add(Slot(root, "Picture", 700, 28, 272, 136));
        Badge(root, 28, 238);
        Copy(root, "Sponsored", 116, 242, 200, 40, 28, Palette.Muted).text = "Sponsored";
        CallToAction(root, ad, 700, 172, 272, 110);
        return root;
    });

    public static Template Gallery() => new("NativeAdGallery", () =>
    {
        var (root, ad) = Frame("NativeAdGallery");
        ad.graphics.Add(Slot(root, "Picture0", 28, 28, 250, 125));
        ad.graphics.Add(Slot(root, "Picture1", 28, 157, 250, 125));
        Badge(root, 38, 38);
        ad.icon = Slot(root, "Icon", 306, 28, 110, 110);
        ad.titleText = Copy(root, "Headline", 436, 34, 536, 56, 40, Palette.Ink);
        ad.descriptionText = Copy(root, "Body", 306, 154, 346, 128, 30, Palette.Muted);
        CallToAction(root, ad, 672, 176, 300, 106);
        return root;
    });

    private static (GameObject root, NativeBannerController ad) Frame(string name)
    {
        var root = new GameObject(name, new RectTransform());
        var rt = (RectTransform)root.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = Size;
        Ui.Image(root, Look.Ui("panel"), sliced: true);
        var ad = root.AddComponent(new NativeBannerController());
        ad.btnSp.Add(Look.Ui("button_primary"));
        ad.btnSp.Add(Look.Ui("button_secondary"));
        // The click area the controller adds takes the pointer; this turns its clicks into a fresh ad.
        var button = root.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.onClick.AddListener(ad.On_Banner_Click);
        return (root, ad);
    }

    /// <summary>A picture slot; until the ad fills it, it shows a plain tile.</summary>
    private static Image Slot(GameObject root, string name, float x, float y, float w, float h) =>
        Ui.Image(TopLeft(root, name, x, y, w, h), Look.Ui("panel"), Placeholder, sliced: true);

    private static Text Copy(GameObject root, string name, float x, float y, float w, float h, float size, Color color)
    {
        var text = TopLeft(root, name, x, y, w, h).AddComponent<Text>();
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.UpperLeft;
        text.raycastTarget = false;
        return text;
    }

    private static void Badge(GameObject root, float x, float y)
    {
        var badge = TopLeft(root, "AdBadge", x, y, 76, 44);
        // A flat gold chip: dark text on it reads at a glance (a tinted dark sprite would be dark on dark).
        Ui.Image(badge, Look.Ui("white"), Palette.Gold);
        Ui.Label(badge, "Text", "Ad", 30, Palette.Night, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 44));
    }

    private static void CallToAction(GameObject root, NativeBannerController ad, float x, float y, float w, float h)
    {
        var button = TopLeft(root, "CallToAction", x, y, w, h);
        ad.installImg = Ui.Image(button, Look.Ui("button_primary"), sliced: true);
        ad.installBtnText = Ui.Label(button, "Text", "", 38, Palette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w - 20, h));
    }

    /// <summary>A rectangle placed by its top-left corner, measured from the ad's top-left corner.</summary>
    private static GameObject TopLeft(GameObject root, string name, float x, float y, float w, float h) =>
        Ui.Rect(root, name, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h), new Vector2(0, 1));
}
