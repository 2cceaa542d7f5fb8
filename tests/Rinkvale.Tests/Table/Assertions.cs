/*
 * Gives the table tests vector comparison within a tolerance and compact ways to write point
 * lists. Sequence checks the lengths and then hands each pair to Equal, while Points and Points3
 * turn flat runs of numbers into the expected arrays.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Tests.Table;

internal static class Near
{
    public const float Tolerance = 1e-5f;

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = Tolerance)
    {
        // The limit applies to the straight-line distance between the vectors, not to each
        // coordinate, and a distance exactly equal to it passes.
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected ({expected.X:R}, {expected.Y:R}) but got ({actual.X:R}, {actual.Y:R}).");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected ({expected.X:R}, {expected.Y:R}, {expected.Z:R}) but got ({actual.X:R}, {actual.Y:R}, {actual.Z:R}).");
    }

    public static void Sequence(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual, float tolerance = Tolerance)
    {
        // Comparing the counts first keeps the loop from indexing past the end of a shorter actual
        // list.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++) Equal(expected[i], actual[i], tolerance);
    }

    public static void Sequence(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual, float tolerance = Tolerance)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++) Equal(expected[i], actual[i], tolerance);
    }

    public static Vector2[] Points(params float[] xy)
    {
        // Integer division makes one point per pair, so a trailing unpaired number is ignored.
        var result = new Vector2[xy.Length / 2];
        for (var i = 0; i < result.Length; i++) result[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return result;
    }

    public static Vector3[] Points3(params float[] xy)
    {
        var result = new Vector3[xy.Length / 2];
        for (var i = 0; i < result.Length; i++) result[i] = new Vector3(xy[2 * i], xy[2 * i + 1], 0f);
        return result;
    }
}
