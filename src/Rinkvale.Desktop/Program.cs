using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        // The game's scene builder plugs in here; until then the scene holds only its camera object.
        DesktopHost.Run(args, setup => setup.scene.Add(new GameObject("Main Camera")));
}
