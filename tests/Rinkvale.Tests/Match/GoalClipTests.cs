/*
 * Checks the goal clip by decoding the GIF that GoalClip.Encode makes from a ReplayRing and
 * looking at its pixels, and checks which folder PicturesFolder.Resolve picks. The puck is found
 * by colour: WhitePixels collects the near-white pixels, PuckCentre averages them, and AssertNear
 * compares that with GoalClip.Pixel for the recorded position. This works only while the puck
 * alone is drawn near-white, which the test without a puck confirms for the mallets, walls and
 * background.
 */
using Microsoft.Xna.Framework;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using Rinkvale.Layout;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

public class GoalClipTests
{
    private static readonly Vector2[] Outline = [new(-3, -5), new(3, -5), new(3, 5), new(-3, 5)];

    [Fact]
    public void The_gif_has_a_frame_every_third_step_and_its_puck_goes_where_the_recording_went()
    {
        var ring = new ReplayRing(240);
        // The puck moves on every step, so a frame taken from the wrong step shows it in the wrong
        // place: step 60 has it at (-1.1, -1.2), step 237 at (1.555, 4.11).
        for (var i = 0; i < 240; i++)
            ring.Add(new ReplayFrame
            {
                puck = new Vector2(-2 + i * 0.015f, -3 + i * 0.03f),
                mallet1 = new Vector2(0, -4),
                mallet2 = new Vector2(0, 4),
                events = ReplayEvents.Puck,
            });

        // Steps 60 to 239 are 180 steps, and every third one makes 60 frames: frame 0 is step 60
        // and frame 59 is step 60 + 59 * 3 = 237.
        using var gif = Image.Load<Rgba32>(GoalClip.Encode(ring, 60, 239, Outline, PieceLayout.PuckRadius));

        Assert.Equal((GoalClip.Width, GoalClip.Height), (gif.Width, gif.Height));
        Assert.Equal(60, gif.Frames.Count);
        // In a GIF a repeat count of 0 means the clip loops for ever.
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        var first = PuckCentre(gif.Frames.CloneFrame(0));
        var last = PuckCentre(gif.Frames.CloneFrame(59));
        AssertNear(GoalClip.Pixel(ring[60].puck), first);
        AssertNear(GoalClip.Pixel(ring[237].puck), last);
        // World y grows upwards and picture y downwards, so a puck that rises on the table must
        // end at a smaller y.
        Assert.True(last.y < first.y - 100, $"the puck went up the picture: {first} to {last}");
        // The outline's bottom edge is drawn in the wall's colour.
        var (x, y) = GoalClip.Pixel(new Vector2(0, -5));
        var wall = gif.Frames.CloneFrame(0)[(int)x, (int)MathF.Round(y)];
        Assert.True(wall.B > 200 && wall.R < 60, $"{wall}");
    }

    [Fact]
    public void A_step_without_a_puck_draws_none()
    {
        var ring = new ReplayRing(4);
        ring.Add(new ReplayFrame { mallet1 = new Vector2(0, -4), mallet2 = new Vector2(0, 4) });
        using var gif = Image.Load<Rgba32>(GoalClip.Encode(ring, 0, 0, Outline, PieceLayout.PuckRadius));
        Assert.Equal(1, gif.Frames.Count);
        Assert.Empty(WhitePixels(gif.Frames.CloneFrame(0)));
    }

    private static List<(int x, int y)> WhitePixels(Image<Rgba32> frame)
    {
        // Takes ownership of the frame and disposes it, so callers pass a fresh clone and must not
        // use it afterwards.
        var white = new List<(int, int)>();
        for (var y = 0; y < frame.Height; y++)
            for (var x = 0; x < frame.Width; x++)
                if (frame[x, y] is { R: > 240, G: > 240, B: > 240 }) white.Add((x, y));
        frame.Dispose();
        return white;
    }

    private static (float x, float y) PuckCentre(Image<Rgba32> frame)
    {
        var white = WhitePixels(frame);
        Assert.NotEmpty(white);
        // The added half turns an average of pixel indices into a position measured to pixel
        // centres: a lone white pixel at index 10 has its centre at 10.5.
        return ((float)white.Average(p => p.x) + 0.5f, (float)white.Average(p => p.y) + 0.5f);
    }

    private static void AssertNear((float x, float y) expected, (float x, float y) actual)
    {
        Assert.InRange(actual.x, expected.x - 1.5f, expected.x + 1.5f);
        Assert.InRange(actual.y, expected.y - 1.5f, expected.y + 1.5f);
    }

    [Theory]
    [InlineData("xdg", "home", "xdg")]
    [InlineData("relative", "home", "home/Pictures")]
    [InlineData("missing", "home", "home/Pictures")]
    [InlineData(null, "home", "home/Pictures")]
    [InlineData(null, "bare home", "data")]
    [InlineData(null, "", "data")]
    public void Pictures_go_to_the_desktops_pictures_folder_else_the_data_folder(string? xdg, string home, string expected)
    {
        var root = Directory.CreateTempSubdirectory("rinkvale-pictures-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "xdg"));
            Directory.CreateDirectory(Path.Combine(root, "home", "Pictures"));
            Directory.CreateDirectory(Path.Combine(root, "bare home"));
            // Each label stands for one kind of variable: an absolute path that exists, a relative
            // path, an absolute path with no folder behind it, or unset. Only the first may win.
            var xdgValue = xdg switch { "xdg" => Path.Combine(root, "xdg"), "relative" => "xdg", "missing" => Path.Combine(root, "none"), _ => null };
            var homeValue = home.Length == 0 ? "" : Path.Combine(root, home);
            // The data folder is not created here, so it has to come back as the last resort
            // without a check that it exists.
            var found = PicturesFolder.Resolve(name => name == "XDG_PICTURES_DIR" ? xdgValue : null, homeValue, Path.Combine(root, "data"));
            Assert.Equal(Path.Combine(root, expected), found);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
