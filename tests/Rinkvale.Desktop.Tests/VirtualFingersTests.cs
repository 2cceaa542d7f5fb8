/*
 * Checks how steering directions become touches. Steer feeds them to a VirtualFingers that writes
 * into the input state of a headless scene, and the tests then read either the finger's own
 * position or the touch found by TouchOf. xUnit builds a new instance for each test case, so no
 * finger or touch carries over. Positions are pixels on a 1080 by 1920 screen, with y growing
 * upward from the bottom edge.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class VirtualFingersTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Screen = new(1080, 1920);
    private readonly HeadlessHost _host = new();
    private readonly VirtualFingers _fingers = new();

    private InputState Input => _host.scene.input;

    /// <summary>Steers for a number of frames, each followed by a scene frame, as the window does.</summary>
    private void Steer(int frames, Vector2 bottom = default, Vector2 top = default, bool fast = false)
    {
        for (var i = 0; i < frames; i++)
        {
            _fingers.Step(new SteerInput(bottom, top, fast), Frame, Screen, Input);
            _host.Frames(1);
        }
    }

    private Touch? TouchOf(int finger)
    {
        // Null means the finger has no entry at all, which differs from a finger just lifted: that
        // one is still listed, with the phase Ended.
        foreach (var t in Input.touches)
            if (t.fingerId == finger) return t;
        return null;
    }

    [Fact]
    public void Steering_touches_down_at_the_middle_of_each_sides_quarter()
    {
        // The bottom quarter spans y 0 to 480, so its middle is 240; the top one mirrors it at
        // 1920 - 240 = 1680. The direction held in this first frame does not move the finger yet.
        Steer(1, bottom: Vector2.UnitY, top: -Vector2.UnitY);

        Assert.Equal(new Touch(VirtualFingers.BottomFingerId, TouchPhase.Began, new Vector2(540, 240), Vector2.Zero), TouchOf(VirtualFingers.BottomFingerId));
        Assert.Equal(new Vector2(540, 1680), TouchOf(VirtualFingers.TopFingerId)!.Value.position);
    }

    [Theory]
    [InlineData(0f, 1f, false, 1f)]
    [InlineData(1f, 0f, false, 1f)]
    [InlineData(1f, 1f, false, 1f)]      // a diagonal is no faster
    [InlineData(0f, 1f, true, VirtualFingers.FastFactor)]
    [InlineData(0f, 0.5f, false, 0.5f)]  // a stick half over moves at half speed
    public void Moves_at_a_steady_speed_in_screen_heights(float x, float y, bool fast, float factor)
    {
        // The first frame only puts the finger down, so the distance is measured from after it.
        // With factor 0.5, ten frames should cover Speed * 1920 * (10 / 60) * 0.5, which is Speed
        // * 160 pixels.
        Steer(1, bottom: new Vector2(x, y), fast: fast);
        var start = _fingers.bottom.position;

        Steer(10, bottom: new Vector2(x, y), fast: fast);

        var expected = VirtualFingers.Speed * Screen.Y * (10 * Frame) * factor;
        Assert.Equal(expected, Vector2.Distance(start, _fingers.bottom.position), 1);
        Assert.Equal(TouchPhase.Moved, TouchOf(VirtualFingers.BottomFingerId)!.Value.phase);
    }

    [Fact]
    public void Stops_at_the_screen_edge()
    {
        // Steering down and left for 200 frames must pin both axes at exactly 0, not let them go
        // negative.
        Steer(200, bottom: new Vector2(-1, -1), fast: true);

        Assert.Equal(Vector2.Zero, _fingers.bottom.position);
    }

    [Fact]
    public void Lifts_a_moment_after_steering_stops_and_lands_again_on_its_anchor()
    {
        Steer(10, bottom: Vector2.UnitX);

        var idleFrames = 0;
        // The cap of 60 frames ends the loop even if the finger is never lifted.
        while (Input.IsFingerDown(VirtualFingers.BottomFingerId) && idleFrames < 60)
        {
            Steer(1);
            idleFrames++;
        }

        // A lift shows only at whole frames, hence one frame of slack either way.
        Assert.InRange(idleFrames * Frame, VirtualFinger.ReleaseDelay - Frame, VirtualFinger.ReleaseDelay + Frame);
        Assert.Equal(TouchPhase.Ended, TouchOf(VirtualFingers.BottomFingerId)!.Value.phase);

        // Ten frames of steering had moved the finger right, so landing at x 540 shows that the
        // old position is forgotten.
        Steer(1, bottom: Vector2.UnitX);
        Assert.Equal(new Touch(VirtualFingers.BottomFingerId, TouchPhase.Began, new Vector2(540, 240), Vector2.Zero), TouchOf(VirtualFingers.BottomFingerId));
    }

    [Fact]
    public void Against_the_computer_both_key_sets_steer_the_bottom_finger()
    {
        _fingers.bothSteerBottom = () => true;

        // Only the top direction is given. The first frame lands the bottom finger at y 240, and
        // the next 30 must carry it past 640.
        Steer(1, top: Vector2.UnitY);
        Steer(30, top: Vector2.UnitY);

        Assert.False(Input.IsFingerDown(VirtualFingers.TopFingerId));
        Assert.True(_fingers.bottom.position.Y > 240 + 400);
    }

    [Fact]
    public void The_game_can_say_where_each_mallet_is()
    {
        // A null anchor leaves that side at its default place, as the top finger shows.
        _fingers.anchor = side => side == VirtualFingers.Bottom ? new Vector2(100, 300) : null;

        Steer(1, bottom: Vector2.UnitX, top: Vector2.UnitX);

        Assert.Equal(new Vector2(100, 300), _fingers.bottom.position);
        Assert.Equal(new Vector2(540, 1680), _fingers.top.position);
    }

    public void Dispose() => _host.Dispose();
}
