using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Quitting can be asked for from many places (the window's close button, a signal, the game, a test option);
/// the game hears the quit notice exactly once, on the main thread.
/// </summary>
public sealed class QuitCoordinator
{
    private int _requested;
    private int _completed;
    private string _reason = "";

    public bool requested => Volatile.Read(ref _requested) != 0;
    public bool completed => Volatile.Read(ref _completed) != 0;
    public string reason => _reason;

    /// <summary>Safe from any thread; the first reason is the one kept.</summary>
    public void Request(string why)
    {
        if (Interlocked.CompareExchange(ref _requested, 1, 0) == 0) _reason = why;
    }

    /// <summary>Sends the quit notice if it has not been sent; true the one time it is.</summary>
    public bool Complete(Scene scene, ILog log)
    {
        Request("the window closed");
        if (Interlocked.Exchange(ref _completed, 1) != 0) return false;
        log.Write(LogLevel.Info, $"Quitting: {_reason}.");
        scene.NotifyQuit();
        return true;
    }
}
