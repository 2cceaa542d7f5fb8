/*
 * Finds the first stop at or past t and blends from the one before it, so stops must be passed in
 * ascending order; nothing sorts them.
 */
using System.Runtime.CompilerServices;
namespace Rinkvale.Art.Drawing;

/// <summary>Colour stops over 0..1, interpolated linearly and clamped at both ends.</summary>
public sealed class Gradient
{
    private readonly float[] _t;
    private readonly Rgba[] _c;

    public Gradient(params (float t, Rgba c)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs a stop.");
        _t = new float[stops.Length];
        _c = new Rgba[stops.Length];
        for (var i = 0; i < stops.Length; i++) (_t[i], _c[i]) = stops[i];
    }

    public static Gradient Of(Rgba a, Rgba b) => new((0, a), (1, b));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Rgba At(float t)
    {
        if (t <= _t[0]) return _c[0];
        for (var i = 1; i < _t.Length; i++)
        {
            // Two stops sharing a position make a hard edge: t exactly there gets the earlier
            // colour, anything above skips both.
            if (t > _t[i]) continue;
            var span = _t[i] - _t[i - 1];
            return span <= 0 ? _c[i] : Rgba.Lerp(_c[i - 1], _c[i], (t - _t[i - 1]) / span);
        }
        return _c[^1];
    }
}
