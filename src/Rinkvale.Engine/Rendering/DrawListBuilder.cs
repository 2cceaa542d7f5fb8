namespace Rinkvale.Engine;

/// <summary>
/// Fills a draw list from a scene: what the main camera sees, sorted, then every root canvas laid out and drawn
/// in hierarchy order. A host calls it from the scene's render callback; it allocates nothing once the list's
/// arrays have grown to the scene.
/// </summary>
public static class DrawListBuilder
{
    public static void Build(Scene scene, DrawList list)
    {
        var context = RenderContext.Of(scene);
        list.Reset(scene.screen.width, scene.screen.height);

        var camera = Camera.MainOf(scene);
        if (camera != null && camera.isActiveAndEnabled)
        {
            var p = camera.transform.position;
            list.SetCamera(new Microsoft.Xna.Framework.Vector2(p.X, p.Y), camera.orthographicSize, camera.aspect, camera.backgroundColor);
            var renderers = context.SortedRenderers();
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.isActiveAndEnabled) continue;
                try
                {
                    r.Draw(list);
                }
                catch (Exception e) when (e is not ComponentException)
                {
                    list.CancelItem();
                    scene.ReportException(e, r);
                }
            }
        }

        var canvases = context.SortedCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isRootCanvas || !canvas.isActiveAndEnabled) continue;
            try
            {
                CanvasLayout.Run(canvas);
                CanvasDrawer.Draw(canvas, list);
            }
            catch (Exception e) when (e is not ComponentException)
            {
                list.CancelItem();
                scene.ReportException(e, canvas);
            }
        }
    }
}
