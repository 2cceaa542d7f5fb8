using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The pictures and sounds are made while the window opens.
        GameAssets.Prepare();
        return DesktopHost.Run(args, BuildGame);
    }

    /// <summary>The whole game, as a fresh start finds it.</summary>
    public static void BuildGame(SceneSetup setup) => SceneLayout.Build(setup.scene, setup.gameSettings);
}
