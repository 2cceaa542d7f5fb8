/*
 * Pins down the conversion from float samples to 16-bit ones and on to bytes, including
 * out-of-range and non-finite input.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Audio;

public class Pcm16Tests
{
    /// <summary>
    /// The scale is 32767 both ways, so -1 gives -32767 and not -32768. 0.5 gives 16383.5, which
    /// rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(2f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    public void Converts_clips_and_silences_nan(float sample, short expected)
    {
        Assert.Equal(expected, Pcm16.FromFloat([sample])[0]);
    }

    [Fact]
    public void Keeps_order_and_length_and_writes_little_endian_bytes()
    {
        var pcm = Pcm16.FromFloat([0.25f, -0.25f, 0f]);
        var bytes = new byte[6];
        Pcm16.ToBytes(pcm, bytes);

        // BitConverter reads in the machine's own byte order, so this comparison expects a
        // little-endian machine.
        Assert.Equal([8192, -8192, 0], new[] { BitConverter.ToInt16(bytes, 0), BitConverter.ToInt16(bytes, 2), BitConverter.ToInt16(bytes, 4) }.Select(v => (int)v));
    }
}
