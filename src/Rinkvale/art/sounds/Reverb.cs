using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// A small hall: two allpasses smear the input, then four delay lines feed back into each other through a
/// Householder mix, each darkening a little per pass; left hears two lines, right the other two. Like the echo it
/// renders one stretch at a time after listening to the seconds before it.
/// </summary>
internal static class Reverb
{
    private const int Line0 = 1087, Line1 = 1283, Line2 = 1511, Line3 = 1777;
    private const int Diffuse0 = 142, Diffuse1 = 379;
    private const float Diffusion = 0.6f;
    private const float Feedback = 0.85f;
    private const float Brightness = 0.55f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] input, float[] mix, LoopRange range, int warmUp, float level)
    {
        var d0 = new float[Line0];
        var d1 = new float[Line1];
        var d2 = new float[Line2];
        var d3 = new float[Line3];
        var a0 = new float[Diffuse0];
        var a1 = new float[Diffuse1];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0, q0 = 0, q1 = 0;
        float s0 = 0, s1 = 0, s2 = 0, s3 = 0;
        var gain = 0.5f * level;
        var frames = input.Length;
        var i = range.from - warmUp;
        if (i < 0) i += frames;
        for (var k = 0; k < warmUp + range.length; k++)
        {
            // Two allpasses: w = x + g·w[n−M], y = w[n−M] − g·w.
            var held = a0[q0];
            var w = input[i] + Diffusion * held;
            a0[q0] = w;
            var x = held - Diffusion * w;
            held = a1[q1];
            w = x + Diffusion * held;
            a1[q1] = w;
            x = held - Diffusion * w;
            if (++q0 == Diffuse0) q0 = 0;
            if (++q1 == Diffuse1) q1 = 0;

            var y0 = d0[p0];
            var y1 = d1[p1];
            var y2 = d2[p2];
            var y3 = d3[p3];
            s0 += Brightness * (y0 - s0);
            s1 += Brightness * (y1 - s1);
            s2 += Brightness * (y2 - s2);
            s3 += Brightness * (y3 - s3);
            var half = 0.5f * (s0 + s1 + s2 + s3);
            d0[p0] = x + Feedback * (s0 - half);
            d1[p1] = Feedback * (s1 - half) - x;
            d2[p2] = x + Feedback * (s2 - half);
            d3[p3] = Feedback * (s3 - half) - x;
            if (++p0 == Line0) p0 = 0;
            if (++p1 == Line1) p1 = 0;
            if (++p2 == Line2) p2 = 0;
            if (++p3 == Line3) p3 = 0;

            if (k >= warmUp)
            {
                mix[2 * i] += gain * (y0 + y2);
                mix[2 * i + 1] += gain * (y1 + y3);
            }
            if (++i == frames) i = 0;
        }
    }
}
