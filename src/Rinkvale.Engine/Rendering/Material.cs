using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>How a renderer blends, with an optional texture and tint. Plain data, shared by path ("LineMaterial").</summary>
public sealed class Material(string name, BlendMode blend, Texture? mainTexture = null, Color? color = null)
{
    public string name { get; } = name;
    public BlendMode blend { get; set; } = blend;
    public Texture? mainTexture { get; set; } = mainTexture;
    public Color color { get; set; } = color ?? Color.White;

    public override string ToString() => $"Material({name})";
}
