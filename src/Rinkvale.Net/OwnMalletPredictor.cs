using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The guest's own mallet, moved by its own input in the same step it is given rather than a round trip later. When
/// the host's word for an input step comes back, the steps since are replayed from the host's position; the
/// difference is shown melting away over a few steps instead of as a jump, unless it is too large to be anything but
/// a reset (a serve, a restart).
/// </summary>
public sealed class OwnMalletPredictor
{
    public const int History = 128;
    public const float SnapDistance = 1f;
    private const float Melt = 0.8f;

    private readonly MalletStep _move;
    private readonly Vector2[] _targets = new Vector2[History];
    private uint _step;
    private bool _started;
    private Vector2 _predicted;
    private Vector2 _offset;

    public OwnMalletPredictor(MalletStep move, Vector2 start)
    {
        _move = move;
        _predicted = start;
    }

    /// <summary>Where to draw the mallet now.</summary>
    public Vector2 Shown => _predicted + _offset;

    /// <summary>The step of the latest input.</summary>
    public uint Step => _step;

    public Vector2 Target(uint step) => _targets[step % History];

    /// <summary>Moves by the input of the next step and returns where to draw the mallet.</summary>
    public Vector2 Advance(Vector2 target)
    {
        if (_started) _step++;
        _started = true;
        _targets[_step % History] = target;
        _predicted = _move(_predicted, target);
        _offset *= Melt;
        return Shown;
    }

    /// <summary>The host says the mallet was at <paramref name="host"/> after the input of <paramref name="step"/>.</summary>
    public void Reconcile(uint step, Vector2 host)
    {
        if (!_started || step > _step || _step - step >= History) return;
        var replayed = host;
        for (var s = step + 1; s <= _step; s++) replayed = _move(replayed, _targets[s % History]);
        _offset += _predicted - replayed;
        _predicted = replayed;
        if (_offset.Length() > SnapDistance) _offset = Vector2.Zero;
    }
}
