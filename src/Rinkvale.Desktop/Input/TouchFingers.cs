/*
 * Maps the panel's touch ids onto ten slots, so a touch keeps one engine finger id from press to
 * release. Sample sets or releases fingers for the reported touches, then releases taken slots
 * that went unreported. The slots in _ids carry over between calls, while _seen is rebuilt by each
 * Sample.
 */
using Microsoft.Xna.Framework.Input.Touch;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>A touch screen's fingers, where the platform reports them, as engine fingers 10 and up.</summary>
public sealed class TouchFingers
{
    public const int FirstFingerId = 10;
    private const int Slots = 10;

    private readonly int[] _ids = new int[Slots];
    private readonly bool[] _seen = new bool[Slots];

    /// <summary>
    /// -1 marks a free slot; a default of 0 would read as taken, since the checks test for below
    /// zero.
    /// </summary>
    public TouchFingers() => Array.Fill(_ids, -1);

    /// <summary>True while any touch is reported.</summary>
    public bool Sample(InputState input, in Letterbox box)
    {
        var touches = TouchPanel.GetState();
        Array.Clear(_seen);
        var any = false;
        foreach (var t in touches)
        {
            // Only a pressed or moved touch may claim a slot, so an untracked release or an
            // eleventh finger gets -1 and is skipped.
            var slot = SlotOf(t.Id, t.State is TouchLocationState.Pressed or TouchLocationState.Moved);
            if (slot < 0) continue;
            any = true;
            _seen[slot] = true;
            if (t.State is TouchLocationState.Released or TouchLocationState.Invalid)
            {
                input.ReleaseFinger(FirstFingerId + slot);
                _ids[slot] = -1;
            }
            else
            {
                input.SetFinger(FirstFingerId + slot, box.ClampToDevice(box.WindowToDevice(t.Position)));
            }
        }
        // A finger the panel stopped reporting has lifted.
        for (var i = 0; i < Slots; i++)
        {
            if (_ids[i] < 0 || _seen[i]) continue;
            input.ReleaseFinger(FirstFingerId + i);
            _ids[i] = -1;
        }
        // A tracked touch that is released in this call still counts.
        return any;
    }

    public void ReleaseAll(InputState input)
    {
        for (var i = 0; i < Slots; i++)
        {
            if (_ids[i] < 0) continue;
            input.ReleaseFinger(FirstFingerId + i);
            _ids[i] = -1;
        }
    }

    private int SlotOf(int touchId, bool mayTake)
    {
        // The search runs through before claiming: with _ids starting -1, 7, touch 7 must get slot
        // 1, not the free slot 0.
        var free = -1;
        for (var i = 0; i < Slots; i++)
        {
            if (_ids[i] == touchId) return i;
            if (free < 0 && _ids[i] < 0) free = i;
        }
        if (!mayTake || free < 0) return -1;
        _ids[free] = touchId;
        return free;
    }
}
