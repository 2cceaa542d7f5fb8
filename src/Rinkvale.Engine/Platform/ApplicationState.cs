namespace Rinkvale.Engine;

public enum RuntimePlatform { Desktop, Android, IPhone }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the application knows of itself and its device, and the notices it sends.</summary>
public sealed class ApplicationState
{
    public RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;
    /// <summary>Set by the host before the scene is built; the three below read it.</summary>
    public ProductIdentity product { get; set; } = ProductIdentity.Unnamed;
    public string identifier => product.identifier;
    public string productName => product.name;
    public string version => product.version;
    public string persistentDataPath { get; set; } = "";
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>-1: the platform's default (the display's rate).</summary>
    public int targetFrameRate { get; set; } = -1;

    public bool isQuitting { get; internal set; }
    public bool quitRequested { get; private set; }

    /// <summary>Raised when the device runs low on memory.</summary>
    public event Action? lowMemory;

    /// <summary>Asks the host to end the application after this frame; the host sends the quit notice first.</summary>
    public void Quit() => quitRequested = true;

    public void RaiseLowMemory() => lowMemory?.Invoke();
}
