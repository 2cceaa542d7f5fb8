namespace Rinkvale.Engine;

/// <summary>
/// A look-ahead peak limiter for interleaved stereo. The signal is delayed a millisecond and a half while the gain
/// glides down ahead of a peak and recovers slowly after it; whatever the glide has not caught is cut to exactly
/// the ceiling, so no sample ever leaves louder than <see cref="ceiling"/>.
/// </summary>
public sealed class Limiter
{
    private readonly float[] _delayed;
    private readonly float[] _needs;
    private readonly float _attack;
    private readonly float _release;
    private int _at;

    public Limiter(float ceiling, int sampleRate, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.08f)
    {
        this.ceiling = ceiling;
        var frames = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        _delayed = new float[2 * frames];
        _needs = new float[frames];
        Array.Fill(_needs, 1f);
        // The attack closes most of the gap within the look-ahead; the release takes its time.
        _attack = 1f - MathF.Exp(-5f / frames);
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float ceiling { get; }

    /// <summary>The gain being applied, 1 when nothing is limited.</summary>
    public float gain { get; private set; } = 1f;

    public int lookAheadFrames => _needs.Length;

    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var l = float.IsFinite(stereo[i]) ? stereo[i] : 0f;
            var r = float.IsFinite(stereo[i + 1]) ? stereo[i + 1] : 0f;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var need = peak > ceiling ? ceiling / peak : 1f;

            var outL = _delayed[2 * _at];
            var outR = _delayed[2 * _at + 1];
            var outNeed = _needs[_at];
            _delayed[2 * _at] = l;
            _delayed[2 * _at + 1] = r;
            _needs[_at] = need;
            if (++_at == _needs.Length) _at = 0;

            var target = 1f;
            foreach (var n in _needs) target = MathF.Min(target, n);
            gain += (target - gain) * (target < gain ? _attack : _release);
            var g = MathF.Min(gain, outNeed);
            stereo[i] = outL * g;
            stereo[i + 1] = outR * g;
        }
    }
}
