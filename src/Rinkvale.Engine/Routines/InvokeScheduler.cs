using System.Reflection;

namespace Rinkvale.Engine;

/// <summary>
/// Named calls of a component's own methods after a delay of game time. They keep counting while the object is
/// inactive, and die with it.
/// </summary>
internal sealed class InvokeScheduler(Scene scene)
{
    private sealed class Call
    {
        public Component owner = null!;
        public string name = "";
        public Action action = null!;
        public double due;
        public float interval;
        public bool cancelled;
    }

    private readonly List<Call> _calls = new();
    // Entries whose calls are over, emptied and kept to be filled again.
    private readonly Stack<Call> _spare = new();

    public void Schedule(Component owner, string methodName, float delay, float interval)
    {
        var action = Target(owner, methodName);
        if (action == null)
        {
            scene.Log(LogLevel.Error, $"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        var call = _spare.TryPop(out var spare) ? spare : new Call();
        call.owner = owner;
        call.name = methodName;
        call.action = action;
        call.due = scene.time.time + Math.Max(0, delay);
        call.interval = interval;
        call.cancelled = false;
        _calls.Add(call);
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var c in _calls)
            if (c.owner == owner && (methodName == null || c.name == methodName)) c.cancelled = true;
    }

    public void CancelAllOn(GameObject obj)
    {
        foreach (var c in _calls)
            if (c.owner.gameObject == obj) c.cancelled = true;
    }

    public bool IsScheduled(Component owner, string methodName)
    {
        foreach (var c in _calls)
            if (!c.cancelled && c.owner == owner && c.name == methodName) return true;
        return false;
    }

    public void Advance()
    {
        var now = scene.time.time;
        var n = _calls.Count; // calls scheduled from inside a call wait for the next frame
        for (var i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.cancelled || c.owner.isDestroyed || now < c.due - 1e-9) continue;
            if (c.interval >= 0) c.due += Math.Max(c.interval, 1e-4);
            else c.cancelled = true;
            try
            {
                c.action();
            }
            catch (Exception e) when (e is not ComponentException)
            {
                scene.ReportException(e, c.owner);
            }
        }
        RemoveOver();
    }

    /// <summary>The owner's method as a delegate: the one made last time when it is the same method again.</summary>
    private static Action? Target(Component owner, string methodName)
    {
        if (owner.invoked is { } last && last.name == methodName) return last.action;
        var method = owner.GetType().GetMethod(methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null) return null;
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        owner.invoked = (methodName, action);
        return action;
    }

    private void RemoveOver()
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.cancelled && !c.owner.isDestroyed)
            {
                _calls[kept++] = c;
                continue;
            }
            c.owner = null!;
            c.action = null!;
            _spare.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
