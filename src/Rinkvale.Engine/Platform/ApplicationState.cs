namespace Rinkvale.Engine;

public enum RuntimePlatform { Desktop, Android, IPhone }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the application knows of itself and its device, and the notices it sends.</summary>
public sealed class ApplicationState
{
    public RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;
    public string identifier { get; set; } = "com.rinkvale.game";
    public string productName { get; set; } = "Rinkvale";
    public string version { get; set; } = "1.0.0";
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
