using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Ads;

/// <summary>
/// One look of the home screen's native ad: fills itself from the delivered ad and makes its whole rectangle the
/// ad's clickable area. A click asks for a fresh ad shortly after, once the SDK has handled it.
/// </summary>
public sealed class NativeBannerController : Component
{
    public const string RegisterError = "Error registering Btn!";

    // Layout
    public Image icon = null!;
    public readonly List<Image> graphics = new();
    public Text titleText = null!;
    public Text descriptionText = null!;
    public Text installBtnText = null!;
    public Image installImg = null!;
    public readonly List<Sprite> btnSp = new();

    public BannerClickArea? clickArea { get; private set; }

    /// <summary>The origin lies at the bottom centre of the rectangle, so the area is centred half its height above it.</summary>
    protected override void Start()
    {
        var size = ((RectTransform)transform).rect.size;
        clickArea = gameObject.AddComponent(new BannerClickArea { size = size, center = new Vector2(0, size.Y / 2) });
        if (btnSp.Count == 0) return;
        var sprite = btnSp[Scene.current.services.random.Range(0, btnSp.Count)];
        installImg.sprite = sprite;
        installImg.type = sprite.border != Vector4.Zero ? Image.Type.Sliced : Image.Type.Simple;
    }

    public void Refresh_Details(INativeAd nativeAd)
    {
        if (nativeAd.icon is { } iconTexture) Show(icon, iconTexture);
        titleText.text = nativeAd.headline;
        descriptionText.text = nativeAd.body;
        installBtnText.text = nativeAd.callToAction;
        var images = nativeAd.images;
        if (images.Count >= graphics.Count)
            for (var i = 0; i < graphics.Count; i++) Show(graphics[i], images[i]);
        else if (images.Count > 0) ShowAcrossSlots(images[0]);
        if (!nativeAd.RegisterCallToAction(gameObject)) Scene.current.Log(LogLevel.Warning, RegisterError);
    }

    /// <summary>Bound to a click on the ad in the template.</summary>
    public void On_Banner_Click() =>
        AdsManager.Inst?.Invoke(nameof(AdsManager.RequestNativeAd), AdsManager.NativeRefreshDelay);

    /// <summary>
    /// Too few pictures for a gallery: rather than a half-filled one beside empty boxes, the first slot takes the
    /// room of them all and shows the first picture, uncropped and unstretched.
    /// </summary>
    private void ShowAcrossSlots(Texture picture)
    {
        var first = (RectTransform)graphics[0].transform;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var slot in graphics)
        {
            var rt = (RectTransform)slot.transform;
            var corner = rt.anchoredPosition - rt.pivot * rt.sizeDelta;
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner + rt.sizeDelta);
            if (slot != graphics[0]) slot.gameObject.SetActive(false);
        }
        // The largest box of the picture's own shape inside that room, centred in it.
        var room = max - min;
        var scale = Math.Min(room.X / Math.Max(picture.width, 1), room.Y / Math.Max(picture.height, 1));
        first.sizeDelta = new Vector2(picture.width, picture.height) * scale;
        first.anchoredPosition = min + (room - first.sizeDelta) / 2 + first.pivot * first.sizeDelta;
        Show(graphics[0], picture);
    }

    private static void Show(Image slot, Texture picture)
    {
        slot.sprite = Sprite.Create(picture);
        slot.type = Image.Type.Simple;
        slot.color = Color.White;
    }
}
