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
        public required Component owner;
        public required string name;
        public required Action action;
        public double due;
        public float interval;
        public bool cancelled;
    }

    private readonly List<Call> _calls = new();

    public void Schedule(Component owner, string methodName, float delay, float interval)
    {
        var method = owner.GetType().GetMethod(methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null)
        {
            scene.Log(LogLevel.Error, $"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        _calls.Add(new Call
        {
            owner = owner,
            name = methodName,
            action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method),
            due = scene.time.time + Math.Max(0, delay),
            interval = interval,
        });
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
        _calls.RemoveAll(static c => c.cancelled || c.owner.isDestroyed);
    }
}
