/*
 * Tests the camera's mapping between screen and world, the matrices that the draw list takes from
 * it, and the choice of main camera. Each test builds a WorldFixture, which supplies a camera and,
 * unless told otherwise, a screen of 1080 by 1920. Screen y grows upwards, in the camera's mapping
 * and in screenToClip alike.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The view is 5 units high on either side of its centre, so its half-width is 5 × 1080 / 1920
    /// = 2.8125. The point's z is the distance ahead of the camera, which stands at -5: a z of 5
    /// lands on world 0, and a z of 0 on the camera's own plane.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, -2.8125, -5, 0)]
    [InlineData(1080, 1920, 5, 2.8125, 5, 0)]
    [InlineData(1080, 0, 5, 2.8125, -5, 0)]
    [InlineData(0, 1920, 5, -2.8125, 5, 0)]
    [InlineData(540, 960, 5, 0, 0, 0)]
    [InlineData(540, 960, 0, 0, 0, -5)]
    [InlineData(270, 480, 5, -1.40625, -2.5, 0)]
    public void Screen_points_map_to_the_world_the_match_camera_shows(float px, float py, float pz, float x, float y, float z)
    {
        using var world = new WorldFixture();
        var p = world.camera.ScreenToWorldPoint(new Vector3(px, py, pz));
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);

        var back = world.camera.WorldToScreenPoint(p);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        Assert.Equal(pz, back.Z, 4);
    }

    [Fact]
    public void A_moved_camera_on_a_wide_screen_sees_around_its_position()
    {
        using var world = new WorldFixture(1536, 2048);
        world.camera.transform.position = new Vector3(1, 2, -5);
        var p = world.camera.ScreenToWorldPoint(new Vector3(1536, 2048, 5));
        // Camera x plus half-height times aspect: 1 + 5 × 0.75 = 4.75. The top edge is 2 + 5 = 7.
        Assert.Equal(1 + 5 * 1536f / 2048, p.X, 4);
        Assert.Equal(7, p.Y, 4);
    }

    [Fact]
    public void The_draw_list_projects_the_cameras_view_onto_the_clip_square()
    {
        using var world = new WorldFixture();
        world.host.Frames(1);
        Assert.True(world.list.hasCamera);
        Assert.Equal(new Color(10, 20, 30), world.list.clearColor);
        // The top-right corner of the view in world units must land on (1, 1) in clip space.
        var corner = Vector3.Transform(new Vector3(2.8125f, 5, 0), world.list.worldToClip);
        Assert.Equal(1, corner.X, 4);
        Assert.Equal(1, corner.Y, 4);
        var pixel = Vector3.Transform(new Vector3(0, 1920, 0), world.list.screenToClip);
        Assert.Equal(-1, pixel.X, 4);
        Assert.Equal(1, pixel.Y, 4);
    }

    [Fact]
    public void The_main_camera_is_the_first_tagged_one_else_the_first()
    {
        using var world = new WorldFixture();
        var other = world.Add<Camera>("Other");
        Assert.Same(world.camera, world.host.With(() => Camera.main));
        // With no tagged camera left, the earliest one still wins; only when it is inactive does
        // the next take over.
        world.camera.gameObject.tag = "Untagged";
        Assert.Same(world.camera, world.host.With(() => Camera.main));
        world.camera.gameObject.SetActive(false);
        Assert.Same(other, world.host.With(() => Camera.main));
    }
}
