/*
 * Gives the UI tests a scene without a window, and helpers to fill it. The constructor sets the
 * render callback, then builds a canvas and an event system in the scene; after that each rendered
 * frame refills list, which tests read back. MakeRect and AddButton attach children to any parent,
 * usually root. The fixture owns its host, so disposing of one disposes of the other.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.UI;

/// <summary>A headless scene with a scaled canvas, an event system and a draw list rebuilt every frame.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly DrawList list = new();
    /// <summary>
    /// Assigned inside the Build callback, hence the null! here; root depends on it.
    /// </summary>
    public Canvas canvas = null!;
    public EventSystem events = null!;

    public UiFixture(int width = 1080, int height = 1920, Services? services = null)
    {
        host = new HeadlessHost(services, screenWidth: width, screenHeight: height);
        host.scene.render = s => DrawListBuilder.Build(s, list);
        host.Build(scene =>
        {
            var root = new GameObject("Canvas", new RectTransform());
            canvas = root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
            scene.Add(root);
            var es = new GameObject("EventSystem");
            events = es.AddComponent<EventSystem>();
            scene.Add(es);
        });
    }

    public RectTransform root => canvas.rectTransform;

    /// <summary>A child rectangle; anchors default to the centre, like a new one.</summary>
    public static RectTransform MakeRect(string name, Transform parent, Vector2? size = null, Vector2? position = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        parent.gameObject.AddChild(go);
        // An anchor or pivot left null keeps the new RectTransform's own default.
        if (anchorMin is { } amin) rt.anchorMin = amin;
        if (anchorMax is { } amax) rt.anchorMax = amax;
        if (pivot is { } p) rt.pivot = p;
        // Size and position are relative to the anchors, so on stretched anchors the default 100 ×
        // 100 adds to the span and is not the final size.
        rt.sizeDelta = size ?? new Vector2(100, 100);
        rt.anchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public static Button AddButton(string name, Transform parent, Vector2 size, Vector2 position, List<string>? clicks = null)
    {
        var rt = MakeRect(name, parent, size, position);
        // The image gives the button a surface for touches to hit.
        rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        // Records the button's name, so a test can tell which one was clicked; with no list,
        // nothing is recorded.
        if (clicks != null) button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The canvas-centre based position of a point in device pixels on the default 1080 × 1920 screen.</summary>
    public static Vector2 Center => new(540, 960);

    public void Dispose() => host.Dispose();
}
