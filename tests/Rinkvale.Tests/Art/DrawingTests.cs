/*
 * Checks the drawing toolkit through the raw pixels of small canvases. The shape, strip and blur
 * tests add up opacity and compare it with an area worked out by hand, within a tolerance, so no
 * stored image is needed. A pixel is a Vector4 with its opacity in W, and pixels lie row by row,
 * which is why a probe reads `px[y * width + x]`. Canvases are built inside the test that uses
 * them, so the tests share no state.
 */
using System.Numerics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Tests.Art;

/// <summary>The drawing toolkit: shapes cover what they should, resizing and blurring keep the light, noise repeats.</summary>
public sealed class DrawingTests
{
    /// <summary>
    /// Adds up opacity in pixel units: a full pixel counts 1 and a half-covered one 0.5, so a solid
    /// white shape's sum approximates its area.
    /// </summary>
    private static float Coverage(PixelCanvas c) => c.px.Sum(p => p.W);

    [Theory]
    [InlineData(10f)]
    [InlineData(23.5f)]
    public void A_filled_circle_covers_its_area_with_soft_edges(float r)
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(32, 32, r, Paints.Solid(Rgba.White));
        Assert.InRange(Coverage(c), MathF.PI * r * r * 0.99f, MathF.PI * r * r * 1.01f);
        // Anti-aliased: pixels on the rim are partly covered.
        Assert.Contains(c.px, p => p.W > 0.2f && p.W < 0.8f);
        Assert.Equal(1f, c.px[32 * 64 + 32].W);
        Assert.Equal(0f, c.px[0].W);
    }

    [Fact]
    public void A_ring_is_a_circle_minus_its_hole()
    {
        var c = new PixelCanvas(80, 80);
        c.StrokeCircle(40, 40, 20, 6, Paints.Solid(Rgba.White));
        // A radius of 20 and a width of 6 put the edges at 17 and 23, as the stroke reaches 3 to
        // either side, for an area of about 754.
        var expected = MathF.PI * (23 * 23 - 17 * 17);
        Assert.InRange(Coverage(c), expected * 0.98f, expected * 1.02f);
        Assert.Equal(0f, c.px[40 * 80 + 40].W);
    }

    [Fact]
    public void Blend_modes_do_what_their_names_say()
    {
        var grey = new Vector4(0.5f, 0.5f, 0.5f, 1);
        var halfRed = PixelCanvas.Premul(new Rgba(1, 0, 0, 0.5f));
        // Premultiplied, the half red is (0.5, 0, 0, 0.5). Normal adds it to what is left of the
        // grey, so red is 0.5 + 0.5 × 0.5 = 0.75 and green 0.25. These fractions are exact in
        // binary, so exact equality can be asked for.
        Assert.Equal(new Vector4(0.75f, 0.25f, 0.25f, 1), PixelCanvas.Blend(grey, halfRed, PaintBlend.Normal));
        Assert.Equal(new Vector4(1f, 0.5f, 0.5f, 1), PixelCanvas.Blend(grey, halfRed, PaintBlend.Add));
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.25f, 1), PixelCanvas.Blend(grey, halfRed, PaintBlend.Multiply));
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.25f, 0.5f), PixelCanvas.Blend(grey, halfRed, PaintBlend.Erase));
        // Atop keeps the destination's coverage: nothing appears on an empty pixel.
        Assert.Equal(Vector4.Zero, PixelCanvas.Blend(Vector4.Zero, halfRed, PaintBlend.Atop));
    }

    /// <summary>
    /// Whole, fractional and lopsided ratios: 540 × 960 shrinks by 6, by about 2.31, and by 14.6
    /// across against 87.3 down.
    /// </summary>
    [Theory]
    [InlineData(90, 160)]
    [InlineData(234, 416)]
    [InlineData(37, 11)]
    public void Resizing_keeps_the_mean_colour(int w, int h)
    {
        var c = new PixelCanvas(540, 960);
        c.Paint((x, y) => new Rgba(ArtMath.Fract(x / 17f), ArtMath.Fract(y / 29f), 0.5f + 0.5f * MathF.Sin(x * 0.3f)));
        var small = c.Resized(w, h);
        var before = c.px.Aggregate(Vector4.Zero, (a, p) => a + p) / c.px.Length;
        var after = small.px.Aggregate(Vector4.Zero, (a, p) => a + p) / small.px.Length;
        Assert.True(Vector4.Distance(before, after) < 0.01f, $"{before} became {after}");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(12f)]
    [InlineData(30f)]
    public void Blurring_spreads_light_without_losing_it(float sigma)
    {
        var c = new PixelCanvas(256, 256);
        c.FillCircle(128, 128, 20, Paints.Solid(Rgba.White));
        // Even for sigma 30 the disc's edge is 108 pixels, or 3.6 sigmas, from the border, so
        // hardly any light can fall off the canvas.
        var blurred = Blur.Gaussian(c, sigma);
        Assert.InRange(Coverage(blurred), Coverage(c) * 0.97f, Coverage(c) * 1.03f);
        Assert.True(blurred.px[128 * 256 + 128 + 20 + (int)sigma].W > 0.01f, "light reaches beyond the edge");
        Assert.True(blurred.px[128 * 256 + 128].W <= 1.0001f);
    }

    [Fact]
    public void Tiled_noise_repeats_exactly_over_its_period()
    {
        // Compared to four decimals, because adding 128 to x can round the float differently.
        for (var y = 0f; y < 20; y += 1.7f)
        for (var x = 0f; x < 128; x += 3.3f)
            Assert.Equal(Noise.FbmTiled(x, y, 0.05f, 0.1f, 128, 7), Noise.FbmTiled(x + 128, y, 0.05f, 0.1f, 128, 7), 4);
    }

    [Fact]
    public void Noise_is_a_pure_function_of_position_and_seed_within_its_range()
    {
        var values = new List<float>();
        for (var i = 0; i < 2000; i++)
        {
            var v = Noise.Fbm(i * 0.37f, i * 0.11f, 5);
            Assert.Equal(v, Noise.Fbm(i * 0.37f, i * 0.11f, 5));
            Assert.InRange(v, 0f, 1f);
            values.Add(v);
        }
        Assert.True(values.Max() - values.Min() > 0.4f);
        Assert.NotEqual(Noise.Fbm(3.3f, 4.4f, 5), Noise.Fbm(3.3f, 4.4f, 6));
    }

    [Fact]
    public void Output_is_straight_alpha_and_dithers_by_at_most_one_level()
    {
        var c = new PixelCanvas(64, 4);
        c.Paint((x, _) => new Rgba(0.2f + x / 64f * 0.01f, 0.6f, 1f, 0.5f));
        var colors = c.ToColors();
        // Red runs from 0.2 × 255 = 51 to about 53.5. Were it still multiplied by its alpha of
        // 0.5, it would come out near 26.
        Assert.All(colors, p =>
        {
            Assert.InRange(p.R, 51, 54);
            Assert.InRange(p.G, 152, 154);
            Assert.Equal(255, p.B);
            Assert.InRange(p.A, 127, 128);
        });
        // The dither varies from pixel to pixel, so a gentle gradient does not turn into steps.
        Assert.True(colors.Select(p => p.R).Distinct().Count() > 1);
        Assert.All(new PixelCanvas(4, 4).ToColors(), p => Assert.Equal(0u, p.PackedValue));
    }

    [Fact]
    public void A_strip_follows_its_polyline_and_nothing_else()
    {
        var tex = new PixelCanvas(16, 8);
        tex.Clear(Rgba.White);
        var c = new PixelCanvas(100, 100);
        Strip.Draw(c, new[] { new Vector2(10, 50), new Vector2(90, 50) }, 8, tex, PaintBlend.Normal);
        Assert.Equal(1f, c.px[50 * 100 + 50].W, 3);
        Assert.Equal(0f, c.px[40 * 100 + 50].W);
        // The body covers 80 × 8 = 640; the upper bound allows 8 more pixels of length at the
        // ends.
        Assert.InRange(Coverage(c), 80 * 8 * 0.95f, (80 + 8) * 8 * 1.05f);
    }
}
