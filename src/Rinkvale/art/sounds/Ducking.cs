namespace Rinkvale.Art.Sounds;

/// <summary>
/// How far each kick pulls the pads, bass and arpeggio down, so they breathe with the beat. Kicks fall in two bar
/// shapes only, so one curve per shape serves the whole loop.
/// </summary>
internal sealed class Ducking
{
    private const float Depth = 0.4f;
    private readonly float[] _plain = new float[BgScore.Bar];
    private readonly float[] _pushed = new float[BgScore.Bar];

    public Ducking()
    {
        foreach (var curve in new[] { _plain, _pushed })
        {
            Kick(curve, 0, 1f);
            Kick(curve, 8 * BgScore.Sixteenth, 1f);
        }
        Kick(_pushed, 10 * BgScore.Sixteenth, 0.6f);
    }

    /// <summary>The gain of the ducked tracks at a frame of the loop.</summary>
    public float KeepAt(int frame)
    {
        var bar = frame / BgScore.Bar;
        var curve = DrumTrack.HasPushedKick(bar) ? _pushed : _plain;
        return 1f - curve[frame - bar * BgScore.Bar];
    }

    private static void Kick(float[] curve, int at, float strength)
    {
        var attack = ClipMath.Frames(0.004f);
        var length = ClipMath.Frames(0.3f);
        var fall = MathF.Exp(-1f / ClipMath.Frames(0.09f));
        var level = 1f;
        for (var n = 0; n < length && at + n < curve.Length; n++)
        {
            var shape = n < attack ? (float)n / attack : level;
            if (n >= attack) level *= fall;
            var amount = Depth * strength * shape * (1f - (float)n / length);
            if (amount > curve[at + n]) curve[at + n] = amount;
        }
    }
}
