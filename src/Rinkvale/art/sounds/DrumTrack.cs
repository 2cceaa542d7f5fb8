namespace Rinkvale.Art.Sounds;

/// <summary>
/// Light drums: kick on one and three, hats on the eighths; the second half adds the backbeat snare, a pushed kick
/// in every other bar and open hats.
/// </summary>
internal static class DrumTrack
{
    public const float Level = 0.72f;
    public const float SnareSend = 0.5f;

    private enum Drum { Kick, Snare, ClosedHat, OpenHat }

    private readonly record struct Hit(int at, Drum drum, float left, float right);

    private static readonly Hit[] _hits = Score();

    /// <summary>Whether the bar has the pushed kick on its eleventh sixteenth (which the ducking follows too).</summary>
    public static bool HasPushedKick(int bar) => BgScore.IsSecondHalf(bar) && bar % 2 == 1;

    public static void Render(DrumHits kit, float[] mix, float[] send, LoopRange range)
    {
        Span<int> at = stackalloc int[2];
        foreach (var hit in _hits)
        {
            var sound = hit.drum switch
            {
                Drum.Kick => kit.kick,
                Drum.Snare => kit.snare,
                Drum.ClosedHat => kit.closedHat,
                _ => kit.openHat,
            };
            var count = range.Placements(hit.at, sound.Length, at);
            for (var k = 0; k < count; k++)
            {
                var (first, end) = range.Inside(at[k], sound.Length);
                for (var n = first; n < end; n++)
                {
                    var i = at[k] + n;
                    mix[2 * i] += Level * hit.left * sound[n];
                    mix[2 * i + 1] += Level * hit.right * sound[n];
                    if (hit.drum == Drum.Snare) send[i] += SnareSend * hit.left * sound[n];
                }
            }
        }
    }

    private static Hit[] Score()
    {
        var hits = new List<Hit>();
        for (var bar = 0; bar < BgScore.Bars; bar++)
        {
            var second = BgScore.IsSecondHalf(bar);
            for (var step = 0; step < 16; step++)
            {
                var at = bar * BgScore.Bar + step * BgScore.Sixteenth;
                if (step is 0 or 8 || (HasPushedKick(bar) && step == 10)) hits.Add(new Hit(at, Drum.Kick, 1f, 1f));
                if (second ? step is 4 or 12 : bar >= 4 && step == 12)
                {
                    var gain = second ? 0.75f : 0.45f;
                    hits.Add(new Hit(at, Drum.Snare, gain, gain));
                }
                // Hats lean a little right; the offbeat eighths lead.
                if (second && step == 14) hits.Add(new Hit(at, Drum.OpenHat, 0.32f, 0.42f));
                else if (step % 2 == 0) hits.Add(Hat(at, step % 4 == 2 ? 0.8f : 0.5f));
                else if (second) hits.Add(Hat(at, 0.28f));
            }
        }
        return hits.ToArray();
    }

    private static Hit Hat(int at, float gain) => new(at, Drum.ClosedHat, 0.55f * gain, 0.7f * gain);
}
