using System.Buffers;
using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// A darkening ping-pong echo. It renders one stretch of the loop at a time, first listening to the seconds before
/// it (round the loop's end if need be) so that the echoes from earlier bars are already sounding.
/// </summary>
internal static class Echo
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PingPong(float[] input, float[] mix, LoopRange range, int warmUp, int delay, float feedback,
        float damping, float level)
    {
        var frames = input.Length;
        var left = ArrayPool<float>.Shared.Rent(delay);
        var right = ArrayPool<float>.Shared.Rent(delay);
        Array.Clear(left, 0, delay);
        Array.Clear(right, 0, delay);
        float darkL = 0, darkR = 0;
        var pos = 0;
        var i = range.from - warmUp;
        if (i < 0) i += frames;
        for (var k = 0; k < warmUp + range.length; k++)
        {
            var dl = left[pos];
            var dr = right[pos];
            darkL += damping * (dr - darkL);
            darkR += damping * (dl - darkR);
            left[pos] = input[i] + feedback * darkL;
            right[pos] = feedback * darkR;
            if (k >= warmUp)
            {
                mix[2 * i] += level * dl;
                mix[2 * i + 1] += level * dr;
            }
            if (++pos == delay) pos = 0;
            if (++i == frames) i = 0;
        }
        ArrayPool<float>.Shared.Return(left);
        ArrayPool<float>.Shared.Return(right);
    }
}
