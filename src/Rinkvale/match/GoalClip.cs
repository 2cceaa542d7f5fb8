using Microsoft.Xna.Framework;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Rinkvale.Match;

/// <summary>
/// A goal's replay as a small looping GIF: the table's outline in neon, the mallets in the players' colours and
/// the puck, every third recorded step (20 frames a second), drawn by hand from the recording.
/// </summary>
public static class GoalClip
{
    public const int Width = 270, Height = 480;
    public const int StepsPerFrame = 3;

    /// <summary>Table units across the picture's height: the whole table with a little room.</summary>
    private const float UnitsHigh = 11f;
    private const float Scale = Height / UnitsHigh;
    private const float MalletRadius = 0.5f;

    private static readonly Rgba32 Background = new(18, 12, 40);
    private static readonly Rgba32 Wall = new(0, 230, 255);
    private static readonly Rgba32 Centre = new(255, 60, 200);
    private static readonly Rgba32 One = new(60, 255, 140);
    private static readonly Rgba32 Two = new(255, 70, 100);
    private static readonly Rgba32 Puck = new(255, 255, 255);

    /// <summary>The GIF of steps <paramref name="start"/> to <paramref name="end"/> of the ring.</summary>
    public static byte[] Encode(ReplayRing ring, int start, int end, IReadOnlyList<Vector2> outline, float puckRadius)
    {
        if (end < start) throw new ArgumentException("no steps to draw", nameof(end));
        using var gif = Draw(ring[start], outline, puckRadius);
        for (var step = start + StepsPerFrame; step <= end; step += StepsPerFrame)
        {
            using var frame = Draw(ring[step], outline, puckRadius);
            gif.Frames.AddFrame(frame.Frames.RootFrame);
        }
        foreach (var frame in gif.Frames) frame.Metadata.GetGifMetadata().FrameDelay = 100 * StepsPerFrame / 60;
        gif.Metadata.GetGifMetadata().RepeatCount = 0;
        using var bytes = new MemoryStream();
        gif.SaveAsGif(bytes, new GifEncoder { ColorTableMode = GifColorTableMode.Global });
        return bytes.ToArray();
    }

    private static Image<Rgba32> Draw(in ReplayFrame f, IReadOnlyList<Vector2> outline, float puckRadius)
    {
        var image = new Image<Rgba32>(Width, Height, Background);
        for (var i = 0; i < outline.Count; i++) Line(image, outline[i], outline[(i + 1) % outline.Count], Wall);
        Line(image, new Vector2(-UnitsHigh, 0), new Vector2(UnitsHigh, 0), Centre);
        Disc(image, f.mallet1, MalletRadius, One);
        Disc(image, f.mallet2, MalletRadius, Two);
        if (f.Has(ReplayEvents.Puck)) Disc(image, f.puck, puckRadius, Puck);
        return image;
    }

    /// <summary>Where a table point falls in the picture (y up on the table, down in the picture).</summary>
    public static (float x, float y) Pixel(Vector2 world) => (Width / 2f + world.X * Scale, Height / 2f - world.Y * Scale);

    private static void Line(Image<Rgba32> image, Vector2 a, Vector2 b, Rgba32 ink)
    {
        var (ax, ay) = Pixel(a);
        var (bx, by) = Pixel(b);
        var dots = (int)MathF.Ceiling(MathF.Max(MathF.Abs(bx - ax), MathF.Abs(by - ay))) + 1;
        dots = Math.Min(dots, 4 * (Width + Height));
        for (var i = 0; i <= dots; i++)
        {
            var t = i / (float)dots;
            Dot(image, (int)MathF.Round(ax + (bx - ax) * t), (int)MathF.Round(ay + (by - ay) * t), ink);
        }
    }

    /// <summary>A two-pixel dot, so the outline reads at this size.</summary>
    private static void Dot(Image<Rgba32> image, int x, int y, Rgba32 ink)
    {
        for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
                if ((uint)(x + dx) < Width && (uint)(y + dy) < Height) image[x + dx, y + dy] = ink;
    }

    private static void Disc(Image<Rgba32> image, Vector2 centre, float radius, Rgba32 ink)
    {
        var (cx, cy) = Pixel(centre);
        var r = radius * Scale;
        for (var y = (int)(cy - r); y <= (int)(cy + r) + 1; y++)
            for (var x = (int)(cx - r); x <= (int)(cx + r) + 1; x++)
                if ((uint)x < Width && (uint)y < Height && (x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= r * r)
                    image[x, y] = ink;
    }
}
