using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>Scenes the executable can show in place of the game (--scene), for the window tests and benchmarks.</summary>
public static class BuiltInScenes
{
    public const string Empty = "empty";

    public static readonly string[] names = [TestPattern.Name, Empty, StraightToMatch.Name, StraightToComputerMatch.Name, MoreGamesCycles.Name];

    public static Action<SceneSetup>? Find(string name) => name switch
    {
        TestPattern.Name => TestPattern.Build,
        Empty => BuildEmpty,
        StraightToMatch.Name => StraightToMatch.Build,
        StraightToComputerMatch.Name => StraightToComputerMatch.Build,
        MoreGamesCycles.Name => MoreGamesCycles.Build,
        _ => null,
    };

    /// <summary>A camera and nothing else: the frame-time floor of the renderer.</summary>
    private static void BuildEmpty(SceneSetup setup)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = RenderBackend.NeutralBackground;
        setup.scene.Add(camera);
    }
}
