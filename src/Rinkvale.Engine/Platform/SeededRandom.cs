/*
 * Every number comes from NextUInt, which advances one 64-bit state, so a result depends on the
 * seed and the count of earlier draws.
 */
namespace Rinkvale.Engine;

/// <summary>
/// PCG32 (O'Neill): small, fast and the same sequence on every runtime version, which System.Random does not promise.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private ulong _state;

    public SeededRandom(long seed)
    {
        _state = 0;
        NextUInt();
        _state += unchecked((ulong)seed);
        NextUInt();
    }

    /// <summary>
    /// The top 24 bits fit a float exactly, so the largest result is 1 - 2^-24, never 1.
    /// </summary>
    public float value => (NextUInt() >> 8) * (1f / (1 << 24));

    public float Range(float min, float max)
    {
        var t = (NextUInt() >> 8) * (1f / ((1 << 24) - 1));
        return min + (max - min) * t;
    }

    public int Range(int min, int max)
    {
        // Returns without drawing, so an empty range leaves the sequence where it was.
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    private uint NextUInt()
    {
        var old = _state;
        _state = unchecked(old * Multiplier + Increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        // Rotates right by rot, 0 to 31; at 0 both shifts are 0 and the value passes unchanged.
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }
}
