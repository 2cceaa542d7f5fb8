/*
 * Builds the canvas half of the test scene as a tree of objects. Canvas makes the root, hangs a
 * mixed-size label, a nine-sliced frame and a half-transparent group on it, and has ScrollList add
 * a clipped list before Build puts the tree in the scene. Box places each child by its bottom-left
 * corner, counted from its parent's corner and not the screen's.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static partial class TestPattern
{
    // Canvas boxes as (left, bottom, width, height) in canvas units from the screen's bottom-left corner.
    public static readonly Rect TextBox = new(90, 790, 900, 150);
    /// <summary>
    /// The size tag sets only AB to 96, against TextSize for the rest, so one line mixes two letter
    /// heights.
    /// </summary>
    public const string TextMarkup = "ab <size=96>AB</size>";
    public const float TextSize = 40;
    public static readonly Rect SlicedBox = new(60, 560, 440, 200);
    public const float SliceBorder = 16;
    public static readonly Rect FadedBox = new(580, 560, 440, 200);
    public const float FadedAlpha = 0.5f;
    /// <summary>The scroll list's window; its content overhangs it by <see cref="ListOverhang"/> on every side.</summary>
    public static readonly Rect ListViewport = new(60, 120, 960, 340);
    public const float ListOverhang = 90;

    private static GameObject Canvas()
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();

        var panel = Box(canvas, "TextPanel", new Rect(60, TextBox.y, 960, TextBox.height));
        Image(panel, null, new Color(8, 8, 8));
        var label = Box(canvas, "Label", TextBox).AddComponent<Text>();
        label.text = TextMarkup;
        label.fontSize = TextSize;
        label.color = Color.White;
        label.alignment = TextAnchor.MiddleLeft;
        label.horizontalOverflow = Text.HorizontalWrapMode.Overflow;

        var frame = new Sprite("tp-frame", TestPatternArt.Frame(48, (int)SliceBorder)) { border = new Vector4(SliceBorder) };
        // The Engine prefix is needed because a bare Image here would mean the method below, not
        // the component type.
        Image(Box(canvas, "Sliced", SlicedBox), frame).type = Engine.Image.Type.Sliced;

        var faded = Box(canvas, "Faded", FadedBox);
        faded.AddComponent<CanvasGroup>().alpha = FadedAlpha;
        // The white itself stays opaque; the fade comes from the CanvasGroup on its parent.
        Image(Box(faded, "White", new Rect(0, 0, FadedBox.width, FadedBox.height)), null, Color.White);

        ScrollList(canvas);
        return canvas;
    }

    private static void ScrollList(GameObject canvas)
    {
        var viewport = Box(canvas, "ListViewport", ListViewport);
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();

        var o = ListOverhang;
        // Relative to the viewport this starts at -90, -90 and measures 1140 × 520, so RectMask2D
        // has something to cut on all four sides.
        var content = Box(viewport, "ListContent", new Rect(-o, -o, ListViewport.width + 2 * o, ListViewport.height + 2 * o));
        Image(content, null, ListGreen);
        scroll.content = (RectTransform)content.transform;

        // A caption straddling the window's top edge: the part above the edge must not show.
        var caption = Box(content, "EdgeCaption", new Rect(0, ListViewport.height + 2 * o - 220, ListViewport.width + 2 * o, 220)).AddComponent<Text>();
        // The caption's box covers 210 to 430 in viewport units, centred at 320, so the edge at
        // 340 cuts through the text.
        caption.text = "Clipped at the edge";
        caption.fontSize = 90;
        caption.color = Color.White;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.horizontalOverflow = Text.HorizontalWrapMode.Overflow;
    }

    private static GameObject Box(GameObject parent, string name, Rect r)
    {
        var obj = new GameObject(name, new RectTransform());
        var rt = (RectTransform)obj.transform;
        // With both anchors and the pivot at the bottom-left, anchoredPosition is a plain corner
        // offset and sizeDelta the full size.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(r.x, r.y);
        rt.sizeDelta = new Vector2(r.width, r.height);
        parent.AddChild(obj);
        return obj;
    }

    private static Image Image(GameObject obj, Sprite? sprite, Color? color = null)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.raycastTarget = false;
        return image;
    }
}
