using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Rendering;

/// <summary>
/// A round particle is drawn as its square with the clear corners cut off. A fault shows as a dot with its rim
/// clipped (a corner cut too deep, or its texture shifted) or as no saving at all.
/// </summary>
public class RoundParticleTests
{
    private const int Texels = 64;

    /// <summary>A soft disc, clear outside the circle its square holds, as a glow dot is drawn.</summary>
    private static Texture Disc()
    {
        var pixels = new Color[Texels * Texels];
        for (var y = 0; y < Texels; y++)
            for (var x = 0; x < Texels; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Texels / 2f)) / (Texels / 2f);
                pixels[y * Texels + x] = new Color(255, 255, 255, r >= 1 ? 0 : (int)MathF.Ceiling(255 * MathF.Pow(1 - r * r, 2.2f)));
            }
        return new Texture("disc", Texels, Texels, pixels);
    }

    private static (Vector2 p, Vector2 uv)[] DrawOne(WorldFixture world, bool round, float size)
    {
        var ps = world.Add<ParticleSystem>("Trail", new Vector3(1.25f, -0.5f, 0));
        ps.sprite = Sprite.Create(Disc());
        ps.roundSprite = round;
        ps.startSize = size;
        ps.startSpeed = 0;
        ps.startLifetime = 5;
        world.host.With(() => ps.Emit(1));
        world.host.Frames(1);
        var item = world.list.items[0];
        return Enumerable.Range(item.vertexStart, item.vertexCount)
            .Select(i => (new Vector2(world.list.vertices[i].position.X, world.list.vertices[i].position.Y), world.list.vertices[i].uv))
            .ToArray();
    }

    private static bool Inside(IReadOnlyList<Vector2> convex, Vector2 p)
    {
        for (var i = 0; i < convex.Count; i++)
        {
            var a = convex[i];
            var b = convex[(i + 1) % convex.Count];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < -1e-5f) return false;
        }
        return true;
    }

    private static float Area(IReadOnlyList<Vector2> convex)
    {
        var sum = 0f;
        for (var i = 0; i < convex.Count; i++) sum += convex[i].X * convex[(i + 1) % convex.Count].Y - convex[(i + 1) % convex.Count].X * convex[i].Y;
        return sum / 2;
    }

    [Fact]
    public void Every_texel_a_filtered_sample_of_the_disc_reads_stays_inside_the_cut_square()
    {
        using var world = new WorldFixture();
        const float size = 0.8f;
        var drawn = DrawOne(world, round: true, size);
        Assert.Equal(8, drawn.Length);
        var outline = drawn.Select(v => v.p).ToArray();
        var centre = new Vector2(1.25f, -0.5f);
        var disc = Disc();
        var texel = size / Texels;
        for (var y = 0; y < Texels; y++)
            for (var x = 0; x < Texels; x++)
            {
                if (disc.GetPixel(x, y).A == 0) continue;
                // Bilinear filtering reads a texel for samples up to a texel away from its centre either way (the
                // square itself drew no sample outside it).
                var at = centre + new Vector2(x + 0.5f - Texels / 2f, Texels / 2f - y - 0.5f) * texel;
                foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
                {
                    var sample = Vector2.Clamp(at + corner * texel, centre - new Vector2(size / 2), centre + new Vector2(size / 2));
                    Assert.True(Inside(outline, sample), $"texel ({x},{y}) is cut off");
                }
            }
        // And it is a saving: about a ninth of the square is left undrawn.
        Assert.InRange(Area(outline) / (size * size), 0.85f, 0.92f);
    }

    [Theory]
    [InlineData(0.16f, 4)] // about 31 pixels across: its corners would not pay for the triangles
    [InlineData(0.17f, 8)]
    public void Only_a_particle_large_enough_on_screen_has_its_corners_cut(float size, int vertices)
    {
        using var world = new WorldFixture();
        Assert.Equal(vertices, DrawOne(world, round: true, size).Length);
    }

    [Fact]
    public void The_cut_square_maps_the_texture_exactly_as_the_whole_square_does()
    {
        using var square = new WorldFixture();
        using var cut = new WorldFixture();
        var whole = DrawOne(square, round: false, 0.8f);
        var corners = DrawOne(cut, round: true, 0.8f);
        Assert.Equal(4, whole.Length);
        // The whole square's texture mapping, bottom-left corner and top-right corner.
        var (bl, uvBl) = whole[0];
        var (tr, uvTr) = whole[2];
        foreach (var (p, uv) in corners)
        {
            var f = (p - bl) / (tr - bl);
            Assert.Equal(uvBl.X + (uvTr.X - uvBl.X) * f.X, uv.X, 5);
            Assert.Equal(uvBl.Y + (uvTr.Y - uvBl.Y) * f.Y, uv.Y, 5);
        }
    }
}
