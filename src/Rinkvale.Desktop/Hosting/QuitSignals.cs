using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM ask the game to quit cleanly. A second signal is not held back, so a game stuck in a frame
/// can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _count;

    public QuitSignals(QuitCoordinator quit)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref _count) > 1) return;
                    context.Cancel = true;
                    quit.Request(signal.ToString());
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGTERM; the window's own close path still works there.
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
