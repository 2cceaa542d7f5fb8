using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale;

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
        // Too few pictures for the slots: the template's own content stays, rather than a half-filled gallery.
        var images = nativeAd.images;
        if (images.Count >= graphics.Count)
            for (var i = 0; i < graphics.Count; i++) Show(graphics[i], images[i]);
        if (!nativeAd.RegisterCallToAction(gameObject)) Scene.current.Log(LogLevel.Warning, RegisterError);
    }

    /// <summary>Bound to a click on the ad in the template.</summary>
    public void On_Banner_Click() =>
        AdsManager.Inst?.Invoke(nameof(AdsManager.RequestNativeAd), AdsManager.NativeRefreshDelay);

    private static void Show(Image slot, Texture picture)
    {
        slot.sprite = Sprite.Create(picture);
        slot.type = Image.Type.Simple;
        slot.color = Color.White;
    }
}
