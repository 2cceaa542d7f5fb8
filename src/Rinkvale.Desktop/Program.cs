using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, BuildStartupOnly);

    /// <summary>The whole game, as a fresh start finds it.</summary>
    public static void BuildGame(SceneSetup setup) => SceneLayout.Build(setup.scene, setup.gameSettings);

    /// <summary>
    /// What runs until the game's pictures are registered (the layout refuses to build without them): an object
    /// with no camera, so the start-up splash shows.
    /// </summary>
    public static void BuildStartupOnly(SceneSetup setup) => setup.scene.Add(new GameObject("Main Camera"));
}
