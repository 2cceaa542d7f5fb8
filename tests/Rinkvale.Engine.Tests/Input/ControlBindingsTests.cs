/*
 * Checks that two sets of four steering keys stay free of duplicates however they are changed, and
 * that a reset restores the defaults. Assign changes one key and swaps on conflict, while
 * TrySetKeys takes both sets together and refuses them if they break the rule. Keys lists a set in
 * the order up, down, left, right, which the expected strings rely on.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Input;

/// <summary>The bindings' defaults and the rule that a key bound twice is swapped, never shared.</summary>
public class ControlBindingsTests
{
    [Fact]
    public void The_defaults_are_the_controls_the_game_always_had()
    {
        var b = new ControlBindings();
        Assert.Equal(new[] { "Up", "Down", "Left", "Right" }, b.Keys(1));
        Assert.Equal(new[] { "W", "S", "A", "D" }, b.Keys(2));
        Assert.Equal(new[] { ControlDevice.Mouse, ControlDevice.Keys1, ControlDevice.Pad1 }, b.bottom);
        Assert.Equal(new[] { ControlDevice.Keys2, ControlDevice.Pad2 }, b.top);
        Assert.Equal((1f, 1f), (b.mouseSensitivity, b.stickSensitivity));
    }

    /// <summary>
    /// Cases in order: a free key, a key from the same set, a key from the other set in either
    /// direction, and the key already bound there. In the third, set 1 takes W for up, so set 2
    /// gets the freed Up in its place.
    /// </summary>
    public static TheoryData<int, SteerKey, string, string, string> Swaps => new()
    {
        // set, direction, key pressed, set 1 after, set 2 after
        { 1, SteerKey.Up, "Q", "Q Down Left Right", "W S A D" },
        { 1, SteerKey.Up, "Left", "Left Down Up Right", "W S A D" },
        { 1, SteerKey.Up, "W", "W Down Left Right", "Up S A D" },
        { 2, SteerKey.Right, "Down", "Up D Left Right", "W S A Down" },
        { 2, SteerKey.Left, "A", "Up Down Left Right", "W S A D" },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_key_already_in_use_swaps_with_the_binding_it_replaces(int set, SteerKey key, string pressed, string set1, string set2)
    {
        var b = new ControlBindings();
        b.Assign(set, key, pressed);
        Assert.Equal(set1, string.Join(" ", b.Keys(1)));
        Assert.Equal(set2, string.Join(" ", b.Keys(2)));
        // Two sets of four must still hold eight different keys after any of the swaps.
        Assert.Equal(8, b.Keys(1).Concat(b.Keys(2)).Distinct().Count());
    }

    /// <summary>
    /// Refused in turn for having three keys, a repeated J, a W that set 2 also has, and an empty
    /// fourth name, which Split makes of the trailing space.
    /// </summary>
    [Theory]
    [InlineData("I K J", "W S A D")]
    [InlineData("I K J J", "W S A D")]
    [InlineData("I K J W", "W S A D")]
    [InlineData("I K J ", "W S A D")]
    public void Sets_that_repeat_a_key_or_share_one_are_refused(string keys1, string keys2)
    {
        var b = new ControlBindings();
        Assert.False(b.TrySetKeys(keys1.Split(' '), keys2.Split(' ')));
        // A refused call leaves the old keys in place.
        Assert.Equal(ControlBindings.DefaultKeys1, b.Keys(1));
        // The sets trade places here. That is accepted because the new sets are compared with each
        // other, not with the current bindings.
        Assert.True(b.TrySetKeys(["W", "S", "A", "D"], ["Up", "Down", "Left", "Right"]));
        Assert.Equal("W", b.Key(1, SteerKey.Up));
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        var b = new ControlBindings { bottom = [ControlDevice.Pad2], top = [], mouseSensitivity = 2, stickSensitivity = 0.5f };
        b.Assign(2, SteerKey.Up, "I");
        b.ResetToDefaults();
        var fresh = new ControlBindings();
        Assert.Equal(fresh.bottom, b.bottom);
        Assert.Equal(fresh.top, b.top);
        Assert.Equal(fresh.Keys(2), b.Keys(2));
        Assert.Equal((1f, 1f), (b.mouseSensitivity, b.stickSensitivity));
        // Later swaps must not write into the shared defaults.
        b.Assign(1, SteerKey.Up, "W");
        Assert.Equal("Up", new ControlBindings().Key(1, SteerKey.Up));
    }
}
