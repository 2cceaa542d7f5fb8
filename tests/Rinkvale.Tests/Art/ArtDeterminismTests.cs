/*
 * Treats the fixture's pictures as the reference and draws the set again in other ways: a second
 * time, on one thread, and split into a launch part and the rest. Paths are compared in order and
 * pixels exactly, so any randomness or dependence on thread timing in the drawing shows up as a
 * difference.
 */
using Rinkvale.Art;
using Rinkvale.Art.Drawing;
using Rinkvale.Engine;

namespace Rinkvale.Tests.Art;

/// <summary>The same pictures on every run, whatever the threads do; the launch set and the rest split cleanly.</summary>
public sealed class ArtDeterminismTests : IClassFixture<ArtFixture>
{
    private readonly AssetRegistry _assets;

    public ArtDeterminismTests(ArtFixture fixture) => _assets = fixture.assets;

    [Fact]
    public void Generating_again_gives_the_same_paths_in_the_same_order_and_the_same_pixels()
    {
        var again = ArtLibrary.GenerateAll();
        Assert.Equal(_assets.paths, again.Select(a => a.path));
        foreach (var (path, sprite) in again)
        {
            var first = _assets.Load<Sprite>(path);
            Assert.True(first.texture.pixels.AsSpan().SequenceEqual(sprite.texture.pixels), $"{path} differs");
            Assert.Equal(first.border, sprite.border);
            Assert.Equal(first.pixelsPerUnit, sprite.pixelsPerUnit);
        }
    }

    [Fact]
    public void Drawing_on_one_thread_gives_the_same_pixels_as_drawing_on_many()
    {
        List<(string path, Sprite sprite)> serial;
        // The switch is static and outlives this test, so the finally block turns it back on even
        // when drawing throws.
        PixelCanvas.parallel = false;
        try
        {
            serial = ArtLibrary.GenerateAll();
        }
        finally
        {
            PixelCanvas.parallel = true;
        }
        foreach (var (path, sprite) in serial)
            Assert.True(_assets.Load<Sprite>(path).texture.pixels.AsSpan().SequenceEqual(sprite.texture.pixels), $"{path} differs");
    }

    [Fact]
    public void The_launch_set_is_small_and_the_rest_does_not_repeat_it()
    {
        var launch = new AssetRegistry();
        ArtLibrary.RegisterLaunch(launch);
        // Both sides are sorted, so only the contents of the launch set are fixed here, not its
        // order.
        Assert.Equal(new[] { "UI/logo", "UI/backdrop", "UI/bar_track", "UI/bar_fill" }.Order(), launch.paths.Order());

        // The rest drawn apart (as on a worker) and registered afterwards completes the set, repeating nothing.
        var rest = ArtLibrary.GenerateRest();
        Assert.Empty(rest.Select(r => r.path).Intersect(launch.paths));
        ArtLibrary.Register(launch, rest);
        // This comparison does respect order: launch pictures followed by the rest must list the
        // same paths as registering everything at once.
        Assert.Equal(_assets.paths, launch.paths);
    }
}
