/*
 * Tests gradients with colour keys at 0, 0.5 and 1 and alpha falling from 1 to 0, in both modes
 * and at times outside that range.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Rendering;

public class GradientTests
{
    private static Gradient Make(GradientMode mode) => new(
        [new(Color.Red, 0), new(Color.Lime, 0.5f), new(Color.Blue, 1)],
        [new(1, 0), new(0, 1)], mode);

    /// <summary>
    /// Fixed takes the first key at or after t, so 0.5 is still lime and alpha is already 0 at 0.3.
    /// Blend at 0.25 is halfway from red to lime, 127.5 rounding to 128, with alpha 0.75 × 255 ≈
    /// 191.
    /// </summary>
    [Theory]
    [InlineData(GradientMode.Fixed, 0.0f, 255, 0, 0, 255)]
    [InlineData(GradientMode.Fixed, 0.3f, 0, 255, 0, 0)]
    [InlineData(GradientMode.Fixed, 0.5f, 0, 255, 0, 0)]
    [InlineData(GradientMode.Fixed, 0.51f, 0, 0, 255, 0)]
    [InlineData(GradientMode.Fixed, 2f, 0, 0, 255, 0)]
    [InlineData(GradientMode.Blend, 0.25f, 128, 128, 0, 191)]
    [InlineData(GradientMode.Blend, 0.75f, 0, 128, 128, 64)]
    [InlineData(GradientMode.Blend, -1f, 255, 0, 0, 255)]
    public void Stepped_gradients_hold_each_key_up_to_its_time_and_blended_ones_interpolate(GradientMode mode, float t, int r, int g, int b, int a)
    {
        var c = Make(mode).Evaluate(t);
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Fact]
    public void A_gradient_needs_keys()
    {
        Assert.Throws<ArgumentException>(() => new Gradient([], [new(1, 0)]));
    }
}
