/*
 * Forwards each read, write and subscription to the ApplicationState of whichever scene is current
 * at that moment, keeping no state of its own.
 */
namespace Rinkvale.Engine;

/// <summary>The current scene's application state, as the game reads it.</summary>
public static class Application
{
    /// <summary>
    /// Looked up afresh on each access, so Scene.current must be set before any member here is
    /// used.
    /// </summary>
    private static ApplicationState State => Scene.current.application;

    public static RuntimePlatform platform => State.platform;
    public static ProductIdentity product => State.product;
    public static string identifier => State.identifier;
    public static string productName => State.productName;
    public static string version => State.version;
    public static string persistentDataPath => State.persistentDataPath;
    public static NetworkReachability internetReachability => State.internetReachability;
    public static bool isQuitting => State.isQuitting;

    public static int targetFrameRate
    {
        get => State.targetFrameRate;
        set => State.targetFrameRate = value;
    }

    /// <summary>
    /// Only raises quitRequested; the caller's code carries on running.
    /// </summary>
    public static void Quit() => State.Quit();

    /// <summary>
    /// Handlers attach to the current scene's state, so unsubscribe while that same state is
    /// current.
    /// </summary>
    public static event Action? lowMemory
    {
        add => State.lowMemory += value;
        remove => State.lowMemory -= value;
    }
}
