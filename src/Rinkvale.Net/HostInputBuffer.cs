using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The guest's inputs on the host, by guest step. The host takes one per physics step; when the next has not come it
/// holds the last target, and when inputs pile up (after a burst) it skips to keep the guest's delay short.
/// </summary>
public sealed class HostInputBuffer
{
    public const int Slots = 64;

    /// <summary>At most this many steps wait to be applied; older ones are skipped.</summary>
    public const int MaxQueued = 4;

    /// <summary>A message this many steps past the newest is no guest clock: ten seconds.</summary>
    public const uint MaxLead = 600;

    private readonly uint[] _steps = new uint[Slots];
    private readonly Vector2[] _targets = new Vector2[Slots];
    private readonly bool[] _filled = new bool[Slots];
    private bool _any;
    private uint _newest;
    private uint _next;

    public HostInputBuffer(Vector2 start) => Held = start;

    /// <summary>The target applied last (held while inputs are missing).</summary>
    public Vector2 Held { get; private set; }

    /// <summary>The guest step whose input was applied last, none before the first; the guest reconciles against it.</summary>
    public uint? LastApplied { get; private set; }

    /// <summary>Host steps that found no new input and held the last one.</summary>
    public int HeldSteps { get; private set; }

    public bool TryAdd(GuestInput input, out DropReason why)
    {
        why = DropReason.OutOfOrder;
        if (_any && input.LatestStep <= _newest) return false;
        if (_any && input.LatestStep > _newest + MaxLead) { why = DropReason.OutOfRange; return false; }
        if (!_any) _next = input.LatestStep + 1 - (uint)input.Targets.Count;
        _any = true;
        _newest = input.LatestStep;
        for (var i = 0; i < input.Targets.Count; i++)
        {
            var step = input.LatestStep - (uint)i;
            if (step < _next) break;
            var slot = (int)(step % Slots);
            (_steps[slot], _targets[slot], _filled[slot]) = (step, input.Targets[i], true);
        }
        return true;
    }

    /// <summary>The target for this host step.</summary>
    public Vector2 Take()
    {
        if (!_any || _next > _newest)
        {
            HeldSteps++;
            return Held;
        }
        if (_newest - _next + 1 > MaxQueued) _next = _newest + 1 - MaxQueued;
        // A step whose every copy was lost never comes: go on with the first one that did.
        while (!Has(_next)) _next++;
        var slot = (int)(_next % Slots);
        _filled[slot] = false;
        Held = _targets[slot];
        LastApplied = _next++;
        return Held;
    }

    private bool Has(uint step) => _filled[step % Slots] && _steps[step % Slots] == step;
}
