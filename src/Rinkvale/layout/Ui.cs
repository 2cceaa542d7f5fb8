using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ui;

namespace Rinkvale.Layout;

/// <summary>Small builders for interface objects, so each layout file reads as a list of what is on screen.</summary>
internal static class Ui
{
    /// <summary>A rectangle anchored at one point of its parent (0..1), placed and sized in canvas units.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        RectTransformUtility.AddRect(parent, name, anchor, position, size, pivot);

    /// <summary>A rectangle that fills its parent, less the given margins.</summary>
    public static GameObject Fill(GameObject parent, string name, float margin = 0)
    {
        var obj = new GameObject(name, new RectTransform());
        var rt = (RectTransform)obj.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(margin, margin);
        rt.offsetMax = new Vector2(-margin, -margin);
        parent.AddChild(obj);
        return obj;
    }

    public static Image Image(GameObject obj, Sprite? sprite, Color? color = null, bool sliced = false, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.type = sliced ? Engine.Image.Type.Sliced : Engine.Image.Type.Simple;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var obj = Rect(parent, name, anchor, position, box);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a face sprite and an optional caption; every button clicks.</summary>
    public static Button Button(GameObject parent, string name, Sprite face, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, string? caption = null, float captionSize = 56, Color? faceColor = null)
    {
        var obj = Rect(parent, name, anchor, position, size);
        var image = Image(obj, face, faceColor, sliced: face.border != Vector4.Zero, raycast: true);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        obj.AddComponent<ButtonSound>();
        if (caption != null)
            Label(obj, "Caption", caption, captionSize, Palette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return button;
    }

    /// <summary>A round button showing an icon on a disc.</summary>
    public static Button IconButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter, Action onClick)
    {
        var button = Button(parent, name, Look.Ui("button_round"), anchor, position, new Vector2(diameter, diameter), onClick);
        var glyph = Rect(button.gameObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f));
        Image(glyph, Look.Ui(icon));
        return button;
    }
}
