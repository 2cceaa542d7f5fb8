/*
 * Checks how SideSteering.Of turns key and stick state into a steering vector for each side of the
 * rink, given a ControlBindings. One table-driven test covers which devices move which side, and
 * two facts cover stick sensitivity with reassigned keys, and heap allocation. Input is built by
 * hand as KeyboardState and Vector2 values, so no window or real controller takes part.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

/// <summary>Which keys and sticks steer which side, under the default bindings and under chosen ones.</summary>
public class SideSteeringTests
{
    /// <summary>
    /// Only the bottom side is rebound in these rows while the top keeps its defaults. With "keys2"
    /// at the bottom, W therefore moves both sides (1, 1) and Up moves neither.
    /// </summary>
    public static TheoryData<string, string?, float, float> Cases => new()
    {
        // devices of the bottom side ("" = defaults), a key held (or a stick: "pad1"/"pad2" pushed up), bottom y, top y
        { "", "Up", 1, 0 },
        { "", "Down", -1, 0 },
        { "", "W", 0, 1 },
        { "", "S", 0, -1 },
        { "", "pad1", 1, 0 },
        { "", "pad2", 0, 1 },
        { "", "I", 0, 0 },
        { "keys2", "W", 1, 1 },
        { "keys2", "Up", 0, 0 },
        { "pad2", "pad2", 1, 1 },
        { "pad2", "pad1", 0, 0 },
        { "none", "Up", 0, 0 },
        { "mouse", "pad1", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_side_follows_the_devices_bound_to_it(string bottom, string? held, float bottomY, float topY)
    {
        var bindings = new ControlBindings();
        if (bottom != "") bindings.bottom = ControlSettingsFile.ParseDevices(bottom)!;
        // "pad1" and "pad2" are not key names, so those rows use an empty keyboard and push a
        // stick instead.
        var keys = held is "pad1" or "pad2" ? new KeyboardState() : new KeyboardState(KeyNames.Parse(held!));
        var stick1 = held == "pad1" ? Vector2.UnitY : Vector2.Zero;
        var stick2 = held == "pad2" ? Vector2.UnitY : Vector2.Zero;

        Assert.Equal(new Vector2(0, bottomY), SideSteering.Of(bindings, VirtualFingers.Bottom, keys, stick1, stick2));
        Assert.Equal(new Vector2(0, topY), SideSteering.Of(bindings, VirtualFingers.Top, keys, stick1, stick2));
    }

    [Fact]
    public void Stick_sensitivity_scales_the_stick_and_reassigned_keys_steer_in_place_of_the_old_ones()
    {
        var bindings = new ControlBindings { stickSensitivity = 1.5f };
        bindings.Assign(1, SteerKey.Left, "J");
        // Full deflection times 1.5 gives 1.5, so the result is not capped at 1. The key below
        // still gives exactly -1, because sensitivity leaves keys alone.
        Assert.Equal(new Vector2(0, 1.5f), SideSteering.Of(bindings, VirtualFingers.Bottom, new KeyboardState(), Vector2.UnitY, Vector2.Zero));
        Assert.Equal(new Vector2(-1, 0), SideSteering.Of(bindings, VirtualFingers.Bottom, new KeyboardState(Keys.J), Vector2.Zero, Vector2.Zero));
        Assert.Equal(Vector2.Zero, SideSteering.Of(bindings, VirtualFingers.Bottom, new KeyboardState(Keys.Left), Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void Steering_a_frame_allocates_nothing()
    {
        var bindings = new ControlBindings { top = [ControlDevice.Keys2, ControlDevice.Keys1, ControlDevice.Pad2] };
        var keys = new KeyboardState(Keys.W, Keys.Left);
        var sum = Vector2.Zero;
        // One call before the counter is read keeps first-call costs out of the measurement.
        sum += SideSteering.Of(bindings, VirtualFingers.Top, keys, Vector2.UnitX, Vector2.UnitY);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            sum += SideSteering.Of(bindings, i % 2, keys, Vector2.UnitX, Vector2.UnitY);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Using the sum shows that the measured calls really steered.
        Assert.NotEqual(Vector2.Zero, sum);
    }
}
