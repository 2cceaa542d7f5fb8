namespace Rinkvale.Engine;

/// <summary>
/// Hands work from other threads (SDK callbacks, network answers) to the main thread. Any thread may post; the
/// scene runs what was posted once per frame, right after input, in the order it was posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    // Two lists swapped at every drain, so a steady trickle of posts costs no allocation.
    private List<Action> _posted = new();
    private List<Action> _running = new();
    private int _next;
    private bool _draining;

    /// <summary>Waiting to run, including anything left over by a drain that stopped on an exception.</summary>
    public int pendingCount
    {
        get
        {
            lock (_gate) return _posted.Count + (_draining ? _running.Count - _next : 0);
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _posted.Add(action);
    }

    /// <summary>Runs what was posted before the call; work posted meanwhile waits for the next drain. Exceptions propagate.</summary>
    public int Drain() => Drain(null);

    /// <summary>As <see cref="Drain()"/>, reporting exceptions through the scene so one failing callback does not stop the rest.</summary>
    internal int Drain(Scene? scene)
    {
        lock (_gate)
        {
            // A callback that drains again (a nested frame) would run its own batch twice.
            if (_draining || _posted.Count == 0) return 0;
            (_posted, _running) = (_running, _posted);
            _draining = true;
        }
        var ran = 0;
        try
        {
            while (_next < _running.Count)
            {
                var action = _running[_next++];
                ran++;
                try
                {
                    action();
                }
                catch (Exception e) when (scene != null && e is not ComponentException)
                {
                    scene.ReportException(e, this);
                }
            }
        }
        finally
        {
            lock (_gate)
            {
                // Stopped by an exception: what did not run yet goes first in the next drain.
                if (_next < _running.Count) _posted.InsertRange(0, _running.GetRange(_next, _running.Count - _next));
                _running.Clear();
                _next = 0;
                _draining = false;
            }
        }
        return ran;
    }

    public override string ToString() => "main-thread callback";
}
