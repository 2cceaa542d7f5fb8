/*
 * Build assembles the whole object tree first and adds it to the scene last, when the player
 * already holds the widgets it updates. Fill, Paint, Label and Badge make the pieces: stretched
 * children, images, centred texts and labelled boxes. The result is a SampleVideoPlayer, which
 * from then on drives the countdown, progress bar, status line and drifting frame by itself.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>
/// Builds the full-screen sample video: its own canvas above everything, a dark backdrop that takes every touch,
/// the "Sample ad" label, the countdown and close button, a video frame with the product on a moving gradient,
/// the progress bar and a line of status. Built when shown and destroyed when closed.
/// </summary>
internal static class SampleVideoOverlay
{
    /// <summary>
    /// Stands in the status line until the player replaces it with EarnedText.
    /// </summary>
    public const string WatchText = "Watch to the end to earn the reward";

    private static readonly Color Gold = new(255, 205, 60);
    private static readonly Color Magenta = new(255, 60, 200);
    private static readonly Color Cyan = new(40, 230, 255);
    private static readonly Color Ink = new(246, 248, 255);
    private static readonly Color Muted = new(160, 170, 210);
    private static readonly Color Dark = new(12, 12, 24);

    /// <summary>
    /// Made on first use and shared by later overlays. The border equals the corner radius, so a
    /// sliced badge of any width keeps its corners undistorted.
    /// </summary>
    private static readonly Lazy<Sprite> BoxSprite = new(() =>
        new Sprite("sample-ad-box", SampleAdArt.box) { border = new Vector4(SampleAdArt.BoxRadius) });
    private static readonly Lazy<Sprite> DiscSprite = new(() => Sprite.Create(SampleAdArt.disc));
    private static readonly Lazy<Sprite> CrossSprite = new(() => Sprite.Create(SampleAdArt.cross));

    public static SampleVideoPlayer Build(Scene scene, SampleAdProduct product, bool isTest, float seconds)
    {
        var overlay = new GameObject(SampleVideoPlayer.OverlayName, new RectTransform());
        overlay.AddComponent<Canvas>().sortingOrder = SampleAdSdk.OverlaySortingOrder;
        overlay.AddComponent<CanvasScaler>();
        // Paint turns raycastTarget off, so the backdrop has to switch it back on to catch
        // touches.
        Paint(Fill(overlay, "Backdrop"), null, new Color(4, 5, 12, 242)).raycastTarget = true;
        // Everything but the backdrop keeps clear of notches and rounded corners.
        var root = Fill(overlay, "Content");
        RectTransformUtility.FitToSafeArea((RectTransform)root.transform, scene.screen.safeArea, scene.screen.width, scene.screen.height);

        Badge(root, "SampleAdLabel", "SAMPLE AD", Gold, new Vector2(48, -48), 330);
        // The first badge spans 48 to 48 + 330 = 378, so starting at 400 leaves a gap of 22;
        // widening the first means moving this one.
        if (isTest) Badge(root, "TestAdLabel", "TEST AD", Magenta, new Vector2(400, -48), 260);

        // The close button has the same size and anchor and sits 140 further right, which leaves
        // 28 between the two discs of 112.
        var disc = RectTransformUtility.AddRect(root, "Countdown", new Vector2(1, 1), new Vector2(-240, -100), new Vector2(112, 112));
        Paint(disc, DiscSprite.Value, new Color(255, 255, 255, 40));
        // Empty because the player's first Show writes the number.
        var countdown = Label(disc, "Seconds", "", 54, Ink, Vector2.Zero, new Vector2(112, 112));

        var close = RectTransformUtility.AddRect(root, SampleVideoPlayer.CloseButtonName, new Vector2(1, 1), new Vector2(-100, -100), new Vector2(112, 112));
        var face = Paint(close, DiscSprite.Value, new Color(235, 238, 250));
        // The disc takes the press for the button; the cross drawn over it stays out of raycasts.
        face.raycastTarget = true;
        Paint(RectTransformUtility.AddRect(close, "Cross", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)), CrossSprite.Value, Dark);
        var button = close.AddComponent<Button>();
        button.targetGraphic = face;

        // The player shifts this image's uvRect to drift the gradient. Icon and texts are separate
        // children, so they stay still.
        var frameObj = RectTransformUtility.AddRect(root, "VideoFrame", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1000, 562));
        var frame = frameObj.AddComponent<RawImage>();
        frame.texture = product.videoFrame;
        frame.raycastTarget = false;
        var icon = RectTransformUtility.AddRect(frameObj, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 95), new Vector2(210, 210)).AddComponent<RawImage>();
        icon.texture = product.icon;
        icon.raycastTarget = false;
        Label(frameObj, "Product", product.name, 84, Ink, new Vector2(0, -70), new Vector2(940, 110));
        Label(frameObj, "Headline", product.headline, 44, new Color(246, 248, 255, 220), new Vector2(0, -160), new Vector2(940, 70));

        // Placed from the frame's numbers: centre 80, less half its height (562 / 2 = 281), less
        // 44, gives -245. Moving or resizing the frame means changing this too.
        var track = RectTransformUtility.AddRect(root, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0, 80 - 281 - 44), new Vector2(1000, 22));
        Paint(track, null, new Color(255, 255, 255, 36));
        var fill = Paint(Fill(track, "Fill"), null, Cyan);
        // Filled mode lets the player show progress through fillAmount, from 0 to 1, without
        // resizing the bar.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;

        var status = Label(root, "Status", WatchText, 44, Muted, new Vector2(0, -330), new Vector2(1000, 80));
        var footer = Label(root, "Footer", "Sample ads stand in for an ad network on this device. Nothing is tracked.",
            30, new Color(160, 170, 210, 150), Vector2.Zero, new Vector2(980, 90));
        // Label anchors to the parent's centre. The footer is re-anchored to the bottom middle,
        // and its position is set afterwards because it is measured from the anchors: 100 above
        // the edge.
        var frt = (RectTransform)footer.transform;
        frt.anchorMin = frt.anchorMax = new Vector2(0.5f, 0);
        frt.anchoredPosition = new Vector2(0, 100);

        // The player's Start already writes to these widgets, so all of them must be set before it
        // runs.
        var player = overlay.AddComponent(new SampleVideoPlayer
        {
            countdown = countdown, status = status, progress = fill, frame = frame, duration = seconds,
        });
        // Not tied to the countdown: an early press closes the overlay, and the reward is then not
        // earned.
        button.onClick.AddListener(player.Close);
        scene.Add(overlay);
        // The earned and dismissed callbacks are still null here; the caller attaches them.
        return player;
    }

    /// <summary>
    /// Anchored to the parent's top left corner, so topLeft needs a negative y to move the badge
    /// down into view.
    /// </summary>
    private static void Badge(GameObject root, string name, string text, Color color, Vector2 topLeft, float width)
    {
        var badge = RectTransformUtility.AddRect(root, name, new Vector2(0, 1), topLeft, new Vector2(width, 84), new Vector2(0, 1));
        var image = Paint(badge, BoxSprite.Value, color);
        image.type = Image.Type.Sliced;
        Label(badge, "Text", text, 42, Dark, Vector2.Zero, new Vector2(width, 84));
    }

    /// <summary>
    /// Anchors from zero to one with a zero sizeDelta make the child match its parent's rectangle
    /// and follow its size.
    /// </summary>
    private static GameObject Fill(GameObject parent, string name)
    {
        var obj = new GameObject(name, new RectTransform());
        var rt = (RectTransform)obj.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>
    /// Raycasts are off by default so decoration cannot swallow a press; callers that need touches
    /// turn them on afterwards. A null sprite serves for the plain rectangles.
    /// </summary>
    private static Image Paint(GameObject obj, Sprite? sprite, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The position is an offset from the parent's centre, with positive y upwards, and the text is
    /// centred in the box.
    /// </summary>
    private static Text Label(GameObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var label = RectTransformUtility.AddRect(parent, name, new Vector2(0.5f, 0.5f), position, box).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }
}
