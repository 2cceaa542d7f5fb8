/*
 * Computes textures pixel by pixel: each one hands a shading function to Draw, which samples it
 * several times a pixel and averages the results. Shapes are mostly signed distances, negative
 * inside, which Cover or CoverUnit turns into the weight of a colour blend. The three white shapes
 * are made once, on first use, and shared. Icon, Picture and VideoGradient draw a new texture on
 * each call, so the caller keeps the result, as SampleAdProduct does under its lock.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>
/// The sample ad service's pictures, drawn in code: product icons and pictures from the product's colours and mark,
/// the moving gradient of the video frame, and the white shapes its overlay tints (disc, rounded box, cross).
/// </summary>
internal static class SampleAdArt
{
    public const int IconSize = 128;
    public const int PictureWidth = 256;
    public const int PictureHeight = 128;
    public const int BoxRadius = 16;

    /// <summary>
    /// Radius 31 in a 64-pixel square leaves a pixel free all round, so the soft edge is not cut
    /// off.
    /// </summary>
    private static readonly Lazy<Texture> DiscTexture = new(() =>
        Draw("sample-ad-disc", 64, 64, 2, (x, y) => White(Cover(Length(x - 32, y - 32) - 31))));

    private static readonly Lazy<Texture> BoxTexture = new(() =>
        Draw("sample-ad-box", 48, 48, 2, (x, y) => White(Cover(RoundedBox(x - 24, y - 24, 24, 24, BoxRadius)))));

    private static readonly Lazy<Texture> CrossTexture = new(() =>
        Draw("sample-ad-cross", 64, 64, 3, (x, y) =>
        {
            float u = x - 32, v = y - 32;
            // Distance to the nearer diagonal (0.7071 is 1/√2) less a half-width of 4.5 pixels.
            // The next line intersects these endless bars with a square reaching 20 pixels from
            // the centre, which ends the arms.
            var bar = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) * 0.7071f - 4.5f;
            return White(Cover(MathF.Max(bar, MathF.Max(MathF.Abs(u), MathF.Abs(v)) - 20)));
        }));

    public static Texture disc => DiscTexture.Value;
    public static Texture box => BoxTexture.Value;
    public static Texture cross => CrossTexture.Value;

    public static Texture Icon(SampleAdProduct p) => Draw($"sample-ad-icon-{p.name}", IconSize, IconSize, 3, (x, y) =>
    {
        const float half = IconSize / 2f;
        var outside = RoundedBox(x - half, y - half, half, half, 30);
        // Coverage is already 0 from half a pixel outside, so this only saves work in the corners.
        if (outside > 1) return Color.Transparent;
        var t = y / IconSize;
        var c = Color.Lerp(p.second, p.first, t);
        // A soft highlight across the top third, as app icons often have.
        if (y < IconSize * 0.38f) c = Color.Lerp(c, Color.White, 0.12f);
        // The mark's unit is 64 × 0.58, about 37 pixels. Pixel rows count downwards while glyphs
        // have y up, hence half - y.
        var mark = Glyph(p.glyph, (x - half) / (half * 0.58f), (half - y) / (half * 0.58f));
        c = Color.Lerp(c, Color.White, mark);
        return WithAlpha(c, Cover(outside));
    });

    public static Texture Picture(SampleAdProduct p, int index)
    {
        var seed = StableHash(p.name) + (uint)index * 7919u;
        // Worked out once here, not in the shading function, which runs 256 × 128 × 4 = 131,072
        // times a picture.
        var dots = Dots(seed, 9);
        return Draw($"sample-ad-picture-{p.name}-{index}", PictureWidth, PictureHeight, 2, (x, y) => (index % 3) switch
        {
            0 => Landscape(p, x, y),
            1 => Poster(p, x, y),
            _ => Bokeh(p, dots, x, y),
        });
    }

    /// <summary>A wide band of the product's colours; the player scrolls across it so the frame seems to move.</summary>
    public static Texture VideoGradient(SampleAdProduct p) => Draw($"sample-ad-video-{p.name}", 512, 64, 1, (x, y) =>
    {
        // Two whole turns here and six in the band make the pattern repeat every 512 pixels, so
        // the right edge runs on into the left without a seam.
        var phase = x / 512f * MathF.Tau * 2;
        var c = Color.Lerp(p.first, p.second, 0.5f + 0.5f * MathF.Sin(phase));
        var band = 0.5f + 0.5f * MathF.Sin((x + y * 1.5f) / 512f * MathF.Tau * 6);
        return Color.Lerp(c, Color.White, band * 0.08f);
    });

    private static Color Landscape(SampleAdProduct p, float x, float y)
    {
        var sky = Color.Lerp(Color.Lerp(p.second, Color.White, 0.35f), p.second, y / PictureHeight);
        var sun = Cover(Length(x - 190, y - 40) - 22);
        var c = Color.Lerp(sky, new Color(255, 250, 225), sun);
        // A ridge line as a pixel row, between 62 and 94. With y growing downwards, far - y is
        // negative below the line, so everything under it is filled; the nearer ridge is laid over
        // it afterwards.
        var far = 78 + 10 * MathF.Sin(x / 37f) + 6 * MathF.Sin(x / 13f + 1);
        c = Color.Lerp(c, Color.Lerp(p.first, p.second, 0.35f), Cover(far - y));
        var near = 98 + 12 * MathF.Sin(x / 51f + 2);
        return Color.Lerp(c, Color.Lerp(p.first, Color.Black, 0.25f), Cover(near - y));
    }

    private static Color Poster(SampleAdProduct p, float x, float y)
    {
        var stripe = ((int)MathF.Floor((x + y) / 24f) & 1) == 0;
        var c = stripe ? p.first : Color.Lerp(p.first, p.second, 0.45f);
        float u = (x - 128) / 44f, v = (64 - y) / 44f;
        // The shadow is the same mark moved right and down by 0.08 units, about 3.5 pixels. It
        // goes first so that the white mark covers it.
        c = Color.Lerp(c, new Color(0, 0, 0), Glyph(p.glyph, u - 0.08f, v + 0.08f) * 0.35f);
        return Color.Lerp(c, Color.White, Glyph(p.glyph, u, v));
    }

    private static Color Bokeh(SampleAdProduct p, Vector3[] dots, float x, float y)
    {
        var c = Color.Lerp(Color.Lerp(p.first, Color.Black, 0.55f), Color.Lerp(p.first, Color.Black, 0.2f), y / PictureHeight);
        // Each dot blends 45% towards the second colour, so overlaps build up: two dots reach
        // about 70%.
        foreach (var d in dots)
            c = Color.Lerp(c, p.second, Cover(Length(x - d.X, y - d.Y) - d.Z) * 0.45f);
        return Color.Lerp(c, Color.White, Glyph(p.glyph, (x - 128) / 26f, (64 - y) / 26f));
    }

    private static Vector3[] Dots(uint seed, int count)
    {
        // X and Y are the centre and Z the radius, from 8 to just under 30 pixels. The numbers are
        // drawn in that order, so adding or reordering a draw changes the pictures.
        var dots = new Vector3[count];
        for (var i = 0; i < count; i++)
            dots[i] = new Vector3(Next(ref seed) * PictureWidth, Next(ref seed) * PictureHeight, 8 + Next(ref seed) * 22);
        return dots;
    }

    private static uint StableHash(string text)
    {
        // FNV-1a over the UTF-16 characters. string.GetHashCode would not do, since .NET seeds it
        // afresh in each process.
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return h;
    }

    /// <summary>A fixed pattern per picture (xorshift), so a product's pictures look the same every run.</summary>
    private static float Next(ref uint s)
    {
        // Zero would stay zero through the shifts and XORs below, giving the same value for ever.
        if (s == 0) s = 0x9E3779B9;
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        // The top 24 bits fit a float exactly, so the result is at least 0 and stays below 1.
        return (s >> 8) / (float)(1 << 24);
    }

    /// <summary>Coverage 0..1 of a mark in unit space (about -1..1, y up).</summary>
    internal static float Glyph(SampleAdGlyph glyph, float u, float v) => glyph switch
    {
        SampleAdGlyph.Star => Inside(Star, u, v),
        SampleAdGlyph.Drop => MathF.Max(CoverUnit(Length(u, v + 0.25f) - 0.6f), Inside(DropTip, u, v)),
        SampleAdGlyph.Wave => MathF.Abs(u) > 0.95f ? 0 : MathF.Max(
            CoverUnit(MathF.Abs(v - 0.3f - 0.22f * MathF.Sin(u * 3.4f)) - 0.16f),
            CoverUnit(MathF.Abs(v + 0.35f - 0.22f * MathF.Sin(u * 3.4f + 1.2f)) - 0.16f)),
        SampleAdGlyph.Apple => MathF.Max(
            CoverUnit(Length(u, v + 0.12f) - 0.66f) * (1 - CoverUnit(Length(u, v - 0.56f) - 0.2f)),
            CoverUnit(Length((u + v - 1.05f) * 0.7071f / 0.34f, (v - u - 0.45f) * 0.7071f / 0.15f) - 1)),
        SampleAdGlyph.Diamond => CoverUnit(MathF.Abs(u) + MathF.Abs(v) * 0.8f - 0.9f),
        _ => Inside(Tri, u, v),
    };

    private static readonly Vector2[] Star = StarPoints();
    /// <summary>
    /// The base corners lie inside the drop's disc: (0.53, -0.05) is about 0.57 from its centre (0,
    /// -0.25), and the radius is 0.6. The tip therefore joins it without a gap.
    /// </summary>
    private static readonly Vector2[] DropTip = { new(-0.53f, -0.05f), new(0, 1f), new(0.53f, -0.05f) };
    private static readonly Vector2[] Tri = { new(0, 0.9f), new(0.85f, -0.72f), new(-0.85f, -0.72f) };

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36° a point, with outer points at even indexes and
            // inner ones at odd.
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 1f : 0.45f;
            points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return points;
    }

    private static float Inside(Vector2[] polygon, float u, float v)
    {
        // Even-odd test: each edge crossed to the right of the point flips the answer. j starts at
        // the last corner, which closes the polygon. Horizontal edges fail the first comparison,
        // so the division never has a zero divisor.
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > v) != (b.Y > v) && u < (b.X - a.X) * (v - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? 1 : 0;
    }

    /// <summary>Signed distance to a box of half-size (hw, hh) with rounded corners.</summary>
    private static float RoundedBox(float x, float y, float hw, float hh, float r)
    {
        // Offsets from the centre of the corner's arc; both are positive only in the corner
        // region. For the 48-pixel box, the middle of a side (24, 0) gives 16 - 16 = 0, the centre
        // gives -8 - 16 = -24, and the square corner (24, 24) gives 22.6 - 16 = 6.6, outside.
        var qx = MathF.Abs(x) - hw + r;
        var qy = MathF.Abs(y) - hh + r;
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
    /// <summary>
    /// A ramp one pixel wide, with 0.5 right on the edge, so the distance must be in pixels.
    /// </summary>
    private static float Cover(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0, 1);
    /// <summary>
    /// A hard step, because a glyph unit spans dozens of pixels and Cover's ramp would blur the
    /// whole mark. Draw's sampling softens the edge instead.
    /// </summary>
    private static float CoverUnit(float signedDistance) => signedDistance <= 0 ? 1 : 0;
    private static Color White(float alpha) => new(1f, 1f, 1f, alpha);
    private static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(alpha * 255 + 0.5f));

    /// <summary>Renders a shading function with n × n samples a pixel, averaged with premultiplied alpha.</summary>
    private static Texture Draw(string name, int width, int height, int samples, Func<float, float, Color> shade)
    {
        var pixels = new Color[width * height];
        var step = 1f / samples;
        for (var py = 0; py < height; py++)
        for (var px = 0; px < width; px++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < samples; sy++)
            for (var sx = 0; sx < samples; sx++)
            {
                // Samples sit in the middle of their sub-cells: at 0.25 and 0.75 of a pixel when
                // there are two a side.
                var c = shade(px + (sx + 0.5f) * step, py + (sy + 0.5f) * step);
                var ca = c.A / 255f;
                r += c.R * ca;
                g += c.G * ca;
                b += c.B * ca;
                a += ca;
            }
            // Dividing by the summed alpha gives back the plain colour, so transparent samples do
            // not darken an edge: one opaque white sample in four yields white at alpha 64. A
            // pixel with no alpha is handled first, to avoid dividing by zero.
            pixels[py * width + px] = a <= 0 ? Color.Transparent
                : new Color((int)(r / a + 0.5f), (int)(g / a + 0.5f), (int)(b / a + 0.5f), (int)(a / (samples * samples) * 255 + 0.5f));
        }
        return new Texture(name, width, height, pixels);
    }
}
