namespace Rinkvale.Engine;

/// <summary>The current scene's assets by path, as the game loads them.</summary>
public static class Resources
{
    public static T Load<T>(string path) where T : class => Scene.current.assets.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => Scene.current.assets.LoadAll<T>(folder);
}
