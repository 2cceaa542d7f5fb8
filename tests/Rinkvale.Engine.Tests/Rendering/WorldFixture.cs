/*
 * Sets up what the rendering tests share: a headless host, a scene with one camera, and a draw
 * list that the scene's render callback refills. A test adds its component with Add, runs frames
 * through host, then reads list. Disposing the fixture disposes the host.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Rendering;

/// <summary>A headless scene with the match camera (at z −5, half-height 5) and a draw list rebuilt every frame.</summary>
internal sealed class WorldFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly DrawList list = new();
    /// <summary>
    /// Assigned inside the Build callback of the constructor, hence the null-forgiving start value.
    /// </summary>
    public Camera camera = null!;

    public WorldFixture(int width = 1080, int height = 1920, long seed = 1)
    {
        host = new HeadlessHost(screenWidth: width, screenHeight: height, seed: seed);
        host.scene.render = s => DrawListBuilder.Build(s, list);
        host.Build(scene =>
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.transform.position = new Vector3(0, 0, -5);
            camera = go.AddComponent<Camera>();
            camera.backgroundColor = new Color(10, 20, 30);
            scene.Add(go);
        });
    }

    /// <summary>
    /// The object is placed and given its component first, then joins the scene inside host.With.
    /// </summary>
    public T Add<T>(string name, Vector3 position = default) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<T>();
        host.With(() => host.scene.Add(go));
        return c;
    }

    public static Texture Texture(string name, int w = 8, int h = 8) => new(name, w, h, new Color[w * h]);

    /// <summary>
    /// The source of each draw item, in draw order, as of the last frame rendered.
    /// </summary>
    public List<object?> Sources()
    {
        var result = new List<object?>();
        foreach (var item in list.itemSpan) result.Add(item.source);
        return result;
    }

    public void Dispose() => host.Dispose();
}
