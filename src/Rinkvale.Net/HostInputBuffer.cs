using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The guest's inputs on the host, by guest step. The host takes one per physics step; when the next has not come it
/// holds the last target, and when inputs pile up (after a burst) it skips to keep the guest's delay short.
/// The guest's step clock is believed as it comes: a message may run ahead of the last one by the host's own steps
/// since then and a little more. One that is far off either way (a corrupted or forged copy, a guest whose clock
/// really did jump) is not believed alone; a run of messages that agree with each other is, and the clock restarts
/// from them. So a single bad message can hold the guest's real inputs back for a few steps at most.
/// </summary>
public sealed class HostInputBuffer
{
    public const int Slots = 64;

    /// <summary>At most this many steps wait to be applied; older ones are skipped.</summary>
    public const int MaxQueued = 4;

    /// <summary>How many steps a message may run ahead of the guest's clock, beyond the host's own steps since it was last heard.</summary>
    public const uint Slack = 2 * Protocol.InputsPerMessage;

    /// <summary>Messages in a row that agree with each other but not with the clock believed so far, before the clock is taken from them.</summary>
    public const int RunToBelieve = 3;

    private readonly uint[] _steps = new uint[Slots];
    private readonly Vector2[] _targets = new Vector2[Slots];
    private readonly bool[] _filled = new bool[Slots];
    private bool _any;
    private uint _newest;
    private uint _newestAt;
    private uint _next;
    private (uint Step, uint At, int Run)? _rival;

    public HostInputBuffer(Vector2 start) => Held = start;

    /// <summary>The target applied last (held while inputs are missing).</summary>
    public Vector2 Held { get; private set; }

    /// <summary>The guest step whose input was applied last, none before the first; the guest reconciles against it.</summary>
    public uint? LastApplied { get; private set; }

    /// <summary>Host steps that found no new input and held the last one.</summary>
    public int HeldSteps { get; private set; }

    /// <summary>Takes a message that arrived during host step <paramref name="hostStep"/> (the host's step slots, which run on through a freeze).</summary>
    public bool TryAdd(GuestInput input, uint hostStep, out DropReason why)
    {
        var step = input.LatestStep;
        why = default;
        if (_any && step > _newest && step - _newest <= Lead(_newestAt, hostStep))
        {
            _rival = null;
            Store(input, hostStep);
            return true;
        }
        why = step <= _newest ? DropReason.OutOfOrder : DropReason.OutOfRange;
        // Late or repeated: the clock believed so far stands.
        if (_any && step <= _newest && _newest - step <= Slack) return false;
        _rival = _rival is { } r && step > r.Step && step - r.Step <= Lead(r.At, hostStep) ? (step, hostStep, r.Run + 1) : (step, hostStep, 1);
        if (_any && _rival.Value.Run < RunToBelieve) return false;
        // The first message, or a run that the clock believed so far cannot explain: the guest's clock is this one.
        Array.Clear(_filled);
        _next = step + 1 - (uint)input.Targets.Count;
        _rival = null;
        _any = true;
        Store(input, hostStep);
        return true;
    }

    private static uint Lead(uint heardAt, uint hostStep) => hostStep - heardAt + Slack;

    private void Store(GuestInput input, uint hostStep)
    {
        _newest = input.LatestStep;
        _newestAt = hostStep;
        for (var i = 0; i < input.Targets.Count; i++)
        {
            var step = input.LatestStep - (uint)i;
            if (step < _next) break;
            var slot = (int)(step % Slots);
            (_steps[slot], _targets[slot], _filled[slot]) = (step, input.Targets[i], true);
        }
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
