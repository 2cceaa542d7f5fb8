namespace Rinkvale.Engine;

/// <summary>Uniform random numbers. One seeded source per game, so a match can be replayed from its seed.</summary>
public interface IRandom
{
    /// <summary>A float in [0, 1).</summary>
    float value { get; }

    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);
}
