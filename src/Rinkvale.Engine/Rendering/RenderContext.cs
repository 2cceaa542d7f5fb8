using System.Runtime.CompilerServices;

namespace Rinkvale.Engine;

/// <summary>
/// One scene's drawing state: the live renderers, cameras, canvases and event systems, and the text measurer.
/// Components join on enable and leave on disable, so building a frame never searches the scene.
/// </summary>
public sealed class RenderContext
{
    private static readonly ConditionalWeakTable<Scene, RenderContext> Contexts = new();

    internal readonly List<Renderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Canvas> canvases = new();
    internal readonly List<EventSystem> eventSystems = new();

    private RenderContext() { }

    public static RenderContext Of(Scene scene) => Contexts.GetValue(scene, static _ => new RenderContext());

    /// <summary>Measures text for layout; a host with real fonts replaces the fixed-advance stand-in.</summary>
    public ITextMeasurer textMeasurer { get; set; } = FallbackTextMeasurer.instance;

    /// <summary>The interface's text size as a multiple of the sizes its labels ask for (1 and up); each label still fits its rectangle.</summary>
    public float textScale { get; set; } = 1f;

    public int rendererCount => renderers.Count;

    /// <summary>Renderers in drawing order. Insertion sort: stable, and next to free when little has changed.</summary>
    internal List<Renderer> SortedRenderers()
    {
        for (var i = 1; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var j = i - 1;
            while (j >= 0 && Renderer.DrawsBefore(r, renderers[j])) { renderers[j + 1] = renderers[j]; j--; }
            renderers[j + 1] = r;
        }
        return renderers;
    }

    /// <summary>Canvases in drawing order: sorting order, then creation.</summary>
    internal List<Canvas> SortedCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Canvas.DrawsBefore(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        return canvases;
    }

    internal static void Join<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}

public static class SceneRenderingExtensions
{
    extension(Scene scene)
    {
        /// <summary>The scene's drawing state (renderers, cameras, canvases, text measurer).</summary>
        public RenderContext rendering => RenderContext.Of(scene);
    }
}
