using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// What the guest draws of the host's match, from the interpolation buffer. When a snapshot comes in for a moment
/// already shown (the puck was run on past the newest one, or the opponent's mallet held), the buffer's word for that
/// moment changes; the difference is kept as an offset that melts away over a few steps, so a correction never shows
/// as a jump. A serve or a goal, or a difference too large to be anything but a reset, is shown at once.
/// </summary>
public sealed class SmoothedView(InterpolationBuffer buffer)
{
    /// <summary>The share of an offset left after one step: most of a correction is gone within four.</summary>
    public const float MeltPerStep = 0.6f;

    public const float SnapDistance = 1f;

    private bool _started;
    private ViewFrame _last; // the buffer's word for the moment shown last, offsets left out
    private double _lastKnown; // the step that word was known up to: the moment itself, or the newest snapshot then
    private Vector2 _puck, _mallet;

    public bool TrySample(double step, out ViewFrame view)
    {
        if (!buffer.TrySample(step, out view)) return false;
        if (_started)
        {
            if (buffer.TrySample(_last.Step, out var again))
            {
                _puck += _last.Frame.Puck - again.Frame.Puck;
                _mallet += _last.Frame.HostMallet - again.Frame.HostMallet;
            }
            var melt = MathF.Pow(MeltPerStep, (float)Math.Max(0, step - _last.Step));
            (_puck, _mallet) = (_puck * melt, _mallet * melt);
            // A goal and a serve since what was known then: the puck is somewhere new, not to be slid to.
            if (!_last.Frame.PuckInPlay || buffer.OutOfPlayBetween(_lastKnown, step)) _puck = Vector2.Zero;
        }
        if (!view.Frame.PuckInPlay || _puck.Length() > SnapDistance) _puck = Vector2.Zero;
        if (_mallet.Length() > SnapDistance) _mallet = Vector2.Zero;
        (_last, _lastKnown, _started) = (view, Math.Min(step, buffer.Newest!.Value.Step), true);
        view = view with { Frame = view.Frame with { Puck = view.Frame.Puck + _puck, HostMallet = view.Frame.HostMallet + _mallet } };
        return true;
    }
}
