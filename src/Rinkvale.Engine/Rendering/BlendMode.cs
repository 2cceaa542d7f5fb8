namespace Rinkvale.Engine;

/// <summary>How a draw mixes with what is behind it; colours and textures carry straight alpha.</summary>
public enum BlendMode
{
    /// <summary>src·α + dst·(1−α).</summary>
    AlphaBlend,
    /// <summary>src·α + dst: glows and neon.</summary>
    Additive,
}
