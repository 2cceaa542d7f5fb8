namespace Rinkvale.Engine;

public enum GradientMode
{
    /// <summary>Interpolates between neighbouring keys.</summary>
    Blend,
    /// <summary>Steps: a key's colour holds from the previous key up to its own time.</summary>
    Fixed,
}
