using Rinkvale.Engine;
using Rinkvale.Layout;

namespace Rinkvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.MapLargeBlocksApart();
        // The launch screen's pictures are made (or read, when an earlier start of this build kept them) while the
        // window opens; the rest once the first frame is shown.
        GameAssets.pictureStore = new PictureFiles(Path.Combine(DataDirectory.ResolveCacheForThisUser(), "pictures"), PictureFiles.ThisBuild);
        GameAssets.PrepareLaunch();
        return DesktopHost.Run(args, BuildGame);
    }

    /// <summary>The whole game, as a fresh start finds it.</summary>
    public static void BuildGame(SceneSetup setup) => SceneLayout.BuildLaunchFirst(setup.scene, setup.gameSettings);
}
