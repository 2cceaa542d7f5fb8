using System.Diagnostics;
using Rinkvale.Engine;

namespace Rinkvale.SessionHarness;

/// <summary>
/// The real store, with the process killed (SIGKILL, as a crash or power cut would end it) just before its Nth
/// write or the end of its Nth write group: the kill points the killed-step tests walk through one by one.
/// </summary>
internal sealed class DyingStore(IKeyValueStore store, int dieAt) : IKeyValueStore
{
    private int _points;

    public bool HasKey(string key) => store.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Point();
        store.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Point();
        store.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        Point();
        store.DeleteKey(key);
    }

    public IDisposable WriteTogether() => new Group(this, store.WriteTogether());

    private void Point()
    {
        if (++_points != dieAt) return;
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
        Thread.Sleep(Timeout.Infinite);
    }

    private sealed class Group(DyingStore owner, IDisposable inner) : IDisposable
    {
        public void Dispose()
        {
            owner.Point();
            inner.Dispose();
        }
    }
}
