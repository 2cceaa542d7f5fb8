using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// One vertex, laid out exactly as MonoGame's VertexPositionColorTexture (position, colour, uv; 24 bytes), so a
/// back end hands the array to the GPU with that vertex declaration and no copy.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex(Vector3 position, Color color, Vector2 uv)
{
    public Vector3 position = position;
    /// <summary>Straight (not premultiplied) alpha.</summary>
    public Color color = color;
    /// <summary>Texture coordinates, v = 0 at the texture's top row.</summary>
    public Vector2 uv = uv;
}
