using System.Runtime.CompilerServices;
using System.Numerics;

namespace Rinkvale.Art.Drawing;

/// <summary>How a lit surface answers light: plastic, lacquer, metal.</summary>
public readonly record struct Surface(float ambient = 0.42f, float diffuse = 0.7f, float specular = 0.45f, float shininess = 28f, bool metallic = false);

/// <summary>
/// One light for every picture: from the upper left, in front of the screen. Pictures seen from above share it, so
/// every mallet, puck and rail has its highlight on the same side.
/// </summary>
public static class Light
{
    // PixelCanvas y runs down, so "upper left" is negative x and negative y.
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(-0.42f, -0.55f, 0.72f));
    private static readonly Vector3 Half = Vector3.Normalize(Direction + Vector3.UnitZ);

    /// <summary>The normal of a height field from its slopes (height per pixel along x and y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Normal(float slopeX, float slopeY) => Vector3.Normalize(new Vector3(-slopeX, -slopeY, 1));

    /// <summary>The normal of a surface of revolution around (cx, cy) with height slope dh/dr at the point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 RadialNormal(float x, float y, float cx, float cy, float slope)
    {
        var dx = x - cx;
        var dy = y - cy;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 1e-4f) return Vector3.UnitZ;
        return Normal(slope * dx / r, slope * dy / r);
    }

    /// <summary>
    /// Light for parts that the layout turns and mirrors (rails): from the part's outer edge, well above it, given
    /// in the part's own frame, so every copy looks the same whichever way it is turned. The highlight runs along
    /// the outer shoulder and the top stays a calm mid-tone.
    /// </summary>
    public static Vector3 FromOuterEdge(Vector2 acrossDir) => Vector3.Normalize(new Vector3(-0.8f * acrossDir.X, -0.8f * acrossDir.Y, 0.75f));

    public static readonly Vector3 Frontal = FromOuterEdge(new Vector2(0, 1));

    public static Rgba Shade(Rgba albedo, Vector3 n, Surface s) => Shade(albedo, n, s, Direction);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Rgba Shade(Rgba albedo, Vector3 n, Surface s, Vector3 light)
    {
        var half = light == Direction ? Half : Vector3.Normalize(light + Vector3.UnitZ);
        var diff = MathF.Max(0, Vector3.Dot(n, light));
        var highlight = MathF.Pow(MathF.Max(0, Vector3.Dot(n, half)), s.shininess) * s.specular;
        var k = s.ambient + s.diffuse * diff;
        if (s.metallic)
        {
            // Metals tint their highlight and get a little sky reflection from normals facing up.
            var sky = 0.25f * MathF.Max(0, -n.Y);
            return new Rgba(albedo.r * (k + sky) + highlight * (0.5f + albedo.r * 0.5f), albedo.g * (k + sky) + highlight * (0.5f + albedo.g * 0.5f),
                albedo.b * (k + sky) + highlight * (0.5f + albedo.b * 0.5f), albedo.a);
        }
        return new Rgba(albedo.r * k + highlight, albedo.g * k + highlight, albedo.b * k + highlight, albedo.a);
    }
}
