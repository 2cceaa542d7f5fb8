using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

/// <summary>
/// The mouse as SDL reports it, watched as MonoGame pumps its events: left-button presses and releases in order, and
/// the latest position. Polling once a frame loses a click shorter than a frame, and MonoGame's polled position does
/// not follow a drag on every system; the events do both. What SDL makes up from a touch screen is left out: the
/// touch panel reports those fingers itself.
/// </summary>
public sealed class SdlMouse : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint TouchMouseId = uint.MaxValue;
    private const byte LeftButton = 1;
    private const int Capacity = 64;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatch(EventFilter filter, IntPtr userData);

    private readonly (bool down, Vector2 at)[] _queue = new (bool, Vector2)[Capacity];
    private readonly EventFilter _filter;
    private readonly EventWatch? _remove;
    private int _count;
    private Vector2 _position;

    private SdlMouse(EventWatch add, EventWatch? remove)
    {
        // Held in a field: SDL keeps only the pointer, so the delegate must outlive the watch.
        _filter = OnEvent;
        _remove = remove;
        add(_filter, IntPtr.Zero);
    }

    /// <summary>Null where SDL cannot be reached; the caller polls MonoGame's mouse then.</summary>
    public static SdlMouse? TryWatch()
    {
        var add = SdlLibrary.Find<EventWatch>("SDL_AddEventWatch");
        return add == null ? null : new SdlMouse(add, SdlLibrary.Find<EventWatch>("SDL_DelEventWatch"));
    }

    /// <summary>The pointer's last position in window pixels.</summary>
    public Vector2 position
    {
        get { lock (_queue) return _position; }
    }

    /// <summary>Hands over the presses and releases since the last call, oldest first.</summary>
    public int Drain(Span<(bool down, Vector2 at)> into)
    {
        lock (_queue)
        {
            var n = Math.Min(_count, into.Length);
            _queue.AsSpan(0, n).CopyTo(into);
            _count = 0;
            return n;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        var type = (uint)Marshal.ReadInt32(e, 0);
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp)) return 1;
        // Both event layouts start: type, timestamp, windowID, which; then x, y at 20 and 24.
        var which = (uint)Marshal.ReadInt32(e, 12);
        if (which == TouchMouseId) return 1;
        var at = new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
        lock (_queue)
        {
            _position = at;
            if (type == MouseMotion || Marshal.ReadByte(e, 16) != LeftButton) return 1;
            // When full, the newest event replaces the last so the final state is never lost.
            var slot = _count < Capacity ? _count++ : Capacity - 1;
            _queue[slot] = (type == MouseButtonDown, at);
        }
        return 1;
    }

    public void Dispose() => _remove?.Invoke(_filter, IntPtr.Zero);
}
