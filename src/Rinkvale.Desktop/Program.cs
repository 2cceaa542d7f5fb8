using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The launch screen's pictures are made while the window opens; the rest once the first frame is shown.
        GameAssets.PrepareLaunch();
        return DesktopHost.Run(args, BuildGame);
    }

    /// <summary>The whole game, as a fresh start finds it.</summary>
    public static void BuildGame(SceneSetup setup) => SceneLayout.BuildLaunchFirst(setup.scene, setup.gameSettings);
}
