using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>Turns rounded-corner key points into the closely spaced points a wall piece draws.</summary>
public static class LinePoints
{
    private static readonly float smoothness = 20f;

    /// <summary>
    /// One quadratic B-spline segment per window of three key points, from the midpoint of the first two towards the
    /// midpoint of the last two; each segment's own end is left out so consecutive windows chain without repeats.
    /// </summary>
    public static List<Vector3> Generate_Points(List<Vector3> keyPoints)
    {
        var result = new List<Vector3>();
        for (var i = 0; i < keyPoints.Count - 2; i++)
        {
            var p0 = keyPoints[i];
            var p1 = keyPoints[i + 1];
            var p2 = keyPoints[i + 2];
            var a = (p0 + p1) * 0.5f;
            var b = (p1 + p2) * 0.5f;
            for (var k = 0; k < smoothness; k++)
            {
                var t = 1f / smoothness * k;
                var u = 1f - t;
                result.Add(a * (u * u) + p1 * (2f * t * u) + b * (t * t));
            }
        }
        return result;
    }
}
