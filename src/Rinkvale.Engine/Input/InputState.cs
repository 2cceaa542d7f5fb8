using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// The input snapshot of one frame. A host reports finger positions and key presses as they happen; the frame loop
/// turns them into phases once per frame, so every reader in a frame sees the same fingers.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly List<int> _endedPending = new();
    private readonly List<int> _deferredRelease = new();
    private readonly List<int> _ids = new();
    private readonly List<Touch> _touches = new();
    private bool _backPending;
    private bool _anyKeyPending;
    private MenuMove _menuPending;
    private string? _keyPending;
    private readonly System.Text.StringBuilder _textPending = new();
    private int _padPending;
    private bool _padPendingConnected;

    /// <summary>Off: only the first finger down counts, as on a phone with multi-touch switched off.</summary>
    public bool multiTouchEnabled { get; set; } = true;
    public bool backKeyDown { get; private set; }
    public bool anyKeyDown { get; private set; }

    /// <summary>The menu step asked for this frame (Tab, arrows, Enter, a pad's d-pad and A), or none.</summary>
    public MenuMove menuMove { get; private set; }

    /// <summary>The gamepad (1 and up) plugged in or pulled out this frame, or 0.</summary>
    public int padChanged { get; private set; }

    /// <summary>With <see cref="padChanged"/>: whether that pad is now connected.</summary>
    public bool padConnected { get; private set; }
    public int touchCount => _touches.Count;

    /// <summary>The host's name of the key that went down this frame (for assigning keys), or null.</summary>
    public string? keyName { get; private set; }

    /// <summary>The characters typed since the last frame, in order, as the keyboard's layout makes them; empty if none.</summary>
    public string inputString { get; private set; } = "";

    /// <summary>
    /// Where in the frame the physics step being run falls, from the last frame's snapshot (0) to this one's (1);
    /// 1 outside the steps. A moving finger is read at that point, so each of a frame's steps gets its own target.
    /// </summary>
    internal float stepFraction = 1f;

    public Touch GetTouch(int index)
    {
        var t = _touches[index];
        if (stepFraction >= 1f || t.phase != TouchPhase.Moved) return t;
        // From the last snapshot's position, so a path in whole pixels stays whole at any frame rate.
        return t with { position = t.position - t.deltaPosition + t.deltaPosition * stepFraction };
    }
    public IReadOnlyList<Touch> touches => _touches;

    /// <summary>A finger is down at this device-screen position (first report is the touch-down).</summary>
    public void SetFinger(int fingerId, Vector2 position)
    {
        _endedPending.Remove(fingerId);
        _down[fingerId] = position;
    }

    /// <summary>A finger has lifted.</summary>
    public void ReleaseFinger(int fingerId)
    {
        if (!_down.ContainsKey(fingerId)) return;
        // A tap that starts and ends between two frames is still seen: down for one frame, then up.
        if (!_previous.ContainsKey(fingerId))
        {
            if (!_deferredRelease.Contains(fingerId)) _deferredRelease.Add(fingerId);
            return;
        }
        _down.Remove(fingerId);
        if (!_endedPending.Contains(fingerId)) _endedPending.Add(fingerId);
    }

    public void ReleaseAllFingers()
    {
        foreach (var id in _down.Keys.ToArray()) ReleaseFinger(id);
    }

    public bool IsFingerDown(int fingerId) => _down.ContainsKey(fingerId);

    public void PressBack() => _backPending = _anyKeyPending = true;

    /// <summary>A key or pad button went down; the back key is one too.</summary>
    public void PressAnyKey() => _anyKeyPending = true;

    /// <summary>A menu step; one a frame is taken, the latest.</summary>
    public void ReportMenuMove(MenuMove move) => _menuPending = move;

    /// <summary>A key went down, by the host's name for it; one a frame is told, the latest.</summary>
    public void ReportKey(string name) => _keyPending = name;

    /// <summary>A character was typed; control characters (Backspace, Enter, Tab) are keys, not text, and are left out.</summary>
    public void ReportText(char c)
    {
        if (!char.IsControl(c)) _textPending.Append(c);
    }

    /// <summary>A gamepad was plugged in or pulled out; one a frame is told, the latest.</summary>
    public void ReportPad(int pad, bool connected) => (_padPending, _padPendingConnected) = (pad, connected);

    /// <summary>Builds this frame's snapshot from what the host reported since the last one.</summary>
    internal void BeginFrame()
    {
        backKeyDown = _backPending;
        _backPending = false;
        anyKeyDown = _anyKeyPending;
        _anyKeyPending = false;
        (padChanged, padConnected) = (_padPending, _padPendingConnected);
        _padPending = 0;
        menuMove = _menuPending;
        keyName = _keyPending;
        _keyPending = null;
        inputString = _textPending.Length == 0 ? "" : _textPending.ToString();
        _textPending.Clear();
        _menuPending = MenuMove.None;
        _touches.Clear();

        _ids.Clear();
        foreach (var id in _down.Keys) _ids.Add(id);
        _ids.Sort();
        foreach (var id in _ids)
        {
            var pos = _down[id];
            if (_previous.TryGetValue(id, out var before))
            {
                var delta = pos - before;
                _touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, delta));
            }
            else
            {
                _touches.Add(new Touch(id, TouchPhase.Began, pos, Vector2.Zero));
            }
        }
        foreach (var id in _endedPending)
            if (_previous.TryGetValue(id, out var last)) _touches.Add(new Touch(id, TouchPhase.Ended, last, Vector2.Zero));
        _endedPending.Clear();

        _previous.Clear();
        foreach (var id in _ids) _previous[id] = _down[id];
        foreach (var id in _deferredRelease)
        {
            _down.Remove(id);
            _endedPending.Add(id);
        }
        _deferredRelease.Clear();

        if (!multiTouchEnabled && _touches.Count > 1)
        {
            // Keep the lowest finger id: the one that has been down longest in practice.
            var first = _touches[0];
            foreach (var t in _touches)
                if (t.fingerId < first.fingerId) first = t;
            _touches.Clear();
            _touches.Add(first);
        }
    }
}
