using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

public sealed partial class SampleAdSdk
{
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private Action? _poll;
    private bool _pollPosted;
    private long _nextOrder;

    private readonly record struct Pending(double due, long order, Action deliver);

    private sealed class DueOrder : IComparer<Pending>
    {
        public static readonly DueOrder Instance = new();

        public int Compare(Pending a, Pending b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order);
    }

    /// <summary>Answers waiting for their time.</summary>
    public int pendingCount
    {
        get
        {
            lock (_gate) return _pending.Count;
        }
    }

    /// <summary>Runs <paramref name="deliver"/> on the main thread once the delay has passed on the scene's unscaled clock.</summary>
    internal void Schedule(float delay, Action deliver)
    {
        var scene = BoundScene();
        lock (_gate)
        {
            _pending.Add(new Pending(scene.time.unscaledTime + Math.Max(0, delay), _nextOrder++, deliver));
            if (_pollPosted) return;
            _pollPosted = true;
        }
        scene.mainThread.Post(_poll ??= Poll);
    }

    /// <summary>Hands work to the main thread; it runs at the start of the next frame.</summary>
    internal void Post(Action action) => BoundScene().mainThread.Post(action);

    /// <summary>Runs at once when called on the scene's main thread, else at the start of the next frame.</summary>
    internal void RunOnMain(Action action)
    {
        var scene = BoundScene();
        if (Scene.currentOrNull == scene) action();
        else scene.mainThread.Post(action);
    }

    // Posted once a frame while answers wait: the queue is the only way onto the main thread, and it costs no object.
    private void Poll()
    {
        var scene = BoundScene();
        var now = scene.time.unscaledTime;
        bool again;
        lock (_gate)
        {
            for (var i = 0; i < _pending.Count;)
            {
                if (_pending[i].due <= now)
                {
                    _due.Add(_pending[i]);
                    _pending.RemoveAt(i);
                }
                else i++;
            }
            if (_due.Count > 1) _due.Sort(DueOrder.Instance);
            again = _pending.Count > 0;
            _pollPosted = again;
        }
        if (again) scene.mainThread.Post(_poll!);

        var next = 0;
        try
        {
            while (next < _due.Count) _due[next++].deliver();
        }
        finally
        {
            // A callback that threw must not swallow the answers after it: they go out next frame.
            for (var i = next; i < _due.Count; i++) Requeue(scene, _due[i]);
            _due.Clear();
        }
    }

    private void Requeue(Scene scene, Pending item)
    {
        lock (_gate)
        {
            _pending.Add(item);
            if (_pollPosted) return;
            _pollPosted = true;
        }
        scene.mainThread.Post(_poll!);
    }
}
