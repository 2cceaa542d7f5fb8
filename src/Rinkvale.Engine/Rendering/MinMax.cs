namespace Rinkvale.Engine;

/// <summary>A value picked uniformly between two bounds each time it is used; equal bounds make a constant.</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);

    public float Sample(IRandom random) => min == max ? min : random.Range(min, max);
}
