using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// One draw call: consecutive items that share space, texture, blend, wrapping and clip. Triangle batches index
/// <see cref="DrawList.vertices"/> from <see cref="vertexStart"/> (indices are relative to it, so they fit 16 bits).
/// </summary>
public struct DrawBatch
{
    public DrawBatchKind kind;
    public DrawSpace space;
    /// <summary>Null draws untextured (a white texel).</summary>
    public Texture? texture;
    public BlendMode blend;
    /// <summary>Sample with u repeating (tiled lines); otherwise clamp.</summary>
    public bool wrapU;
    public bool clipped;
    /// <summary>When clipped: the scissor in device pixels, origin top-left, y down.</summary>
    public Rectangle scissor;
    public int vertexStart, vertexCount;
    public int indexStart, indexCount;
    public int textStart, textCount;
}
