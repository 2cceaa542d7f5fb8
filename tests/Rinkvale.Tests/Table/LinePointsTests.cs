/*
 * Checks the curve that LinePoints.Generate_Points draws through key points. Each inner key bends
 * a run of 20 points from the midpoint before it towards the midpoint after it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

public class LinePointsTests
{
    /// <summary>
    /// The values fit a quadratic curve with t = index * 0.05, from (0.5, 0) to (1, 0.5) and pulled
    /// towards (1, 0). At index 10, t = 0.5 and y = 0.25 * 0.5 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0f)]
    [InlineData(10, 0.875f, 0.125f)]
    [InlineData(19, 0.99875f, 0.45125f)]
    public void A_right_angle_corner_bends_from_the_first_midpoint_towards_the_second(int index, float x, float y)
    {
        var points = LinePoints.Generate_Points([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)]);

        Assert.Equal(20, points.Count);
        Near.Equal(new Vector3(x, y, 0), points[index]);
    }

    [Fact]
    public void Collinear_key_points_give_even_steps_that_stop_short_of_the_second_midpoint()
    {
        var points = LinePoints.Generate_Points([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]);

        Assert.Equal(20, points.Count);
        for (var k = 0; k < 20; k++) Near.Equal(new Vector3(0.5f + 0.05f * k, 0, 0), points[k]);
        // The last point is at 1.45, one step before the midpoint at 1.5.
        Assert.DoesNotContain(points, p => Vector3.Distance(p, new Vector3(1.5f, 0, 0)) < 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Fewer_than_three_key_points_give_nothing(int count)
    {
        var keys = new List<Vector3>();
        for (var i = 0; i < count; i++) keys.Add(new Vector3(i, i * i, 0));

        Assert.Empty(LinePoints.Generate_Points(keys));
    }

    [Fact]
    public void Four_key_points_chain_two_segments_and_leave_the_keys_untouched()
    {
        var keys = new List<Vector3> { new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(0, 2, 0) };
        var copy = new List<Vector3>(keys);

        var points = LinePoints.Generate_Points(keys);

        Assert.Equal(40, points.Count);
        Near.Equal(new Vector3(1, 0, 0), points[0]);
        // Index 20 opens the second run on the shared midpoint (2, 1). The first run stops short
        // of it, so the joint is not doubled.
        Near.Equal(new Vector3(2, 1, 0), points[20]);
        Assert.Equal(copy, keys);
    }
}
