/*
 * Checks how input reported between frames turns into what a frame sees. The tests report fingers,
 * keys and text at any time, and BeginFrame then publishes them as the state of the next frame.
 * Touch phases therefore depend on how many times BeginFrame has run since a finger was set or
 * released.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Copies the touches, so the result can be compared whatever a later BeginFrame does to
    /// input.touches.
    /// </summary>
    private static List<Touch> Frame(InputState input)
    {
        input.BeginFrame();
        return input.touches.ToList();
    }

    [Fact]
    public void A_finger_goes_through_began_moved_stationary_and_ended()
    {
        var input = new InputState();
        input.SetFinger(0, new Vector2(10, 10));
        Assert.Equal(TouchPhase.Began, Frame(input).Single().phase);
        input.SetFinger(0, new Vector2(15, 10));
        var moved = Frame(input).Single();
        // The delta is measured from the position of the previous frame: 15 - 10 = 5.
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (moved.phase, moved.deltaPosition));
        Assert.Equal(TouchPhase.Stationary, Frame(input).Single().phase);
        input.ReleaseFinger(0);
        var ended = Frame(input).Single();
        // ReleaseFinger takes no position, so the ended touch reports the last known one. It is
        // seen for one frame and then gone.
        Assert.Equal((TouchPhase.Ended, new Vector2(15, 10)), (ended.phase, ended.position));
        Assert.Empty(Frame(input));
    }

    [Fact]
    public void A_tap_between_two_frames_is_still_seen_down_then_up()
    {
        var input = new InputState();
        input.SetFinger(3, new Vector2(1, 2));
        // Released before any frame has seen it. The end is held back for one frame, so that Began
        // is not lost.
        input.ReleaseFinger(3);
        Assert.Equal(TouchPhase.Began, Frame(input).Single().phase);
        Assert.Equal(TouchPhase.Ended, Frame(input).Single().phase);
        Assert.Empty(Frame(input));
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_finger_counts()
    {
        var input = new InputState { multiTouchEnabled = false };
        input.SetFinger(1, new Vector2(1, 1));
        input.SetFinger(0, new Vector2(2, 2));
        // Finger 1 was set earlier, yet finger 0 is the one that counts.
        Assert.Equal(0, Frame(input).Single().fingerId);

        input.multiTouchEnabled = true;
        // Finger 1 was tracked all along and shows up without being set again; the touches come in
        // order of id.
        Assert.Equal(new[] { 0, 1 }, Frame(input).Select(t => t.fingerId));
    }

    [Fact]
    public void The_back_key_is_down_for_exactly_one_frame()
    {
        var input = new InputState();
        input.PressBack();
        input.BeginFrame();
        Assert.True(input.backKeyDown);
        input.BeginFrame();
        Assert.False(input.backKeyDown);
    }

    [Fact]
    public void Every_character_typed_between_two_frames_is_read_in_order_for_one_frame_and_keys_are_not_text()
    {
        var input = new InputState();
        // The backspace, carriage return and tab are dropped, the colon after them is kept, and
        // the key name "Back" goes to keyName without entering the text.
        foreach (var c in "ab\b@1\r\t:") input.ReportText(c);
        input.ReportKey("Back");
        input.BeginFrame();
        Assert.Equal(("ab@1:", "Back"), (input.inputString, input.keyName));
        input.BeginFrame();
        Assert.Equal("", input.inputString);
    }
}
