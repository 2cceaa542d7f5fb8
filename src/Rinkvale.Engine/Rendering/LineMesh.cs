using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Builds a line's triangle strip: a left/right vertex pair per point (left is +normal, v = 0), miter joins, and a
/// bevel (two pairs) where a miter would reach past <c>miterLimit</c> half-widths.
/// </summary>
internal sealed class LineMesh
{
    private Vector2[] _points = new Vector2[8];
    private float[] _distance = new float[8];

    public DrawVertex[] vertices = new DrawVertex[16];
    public short[] indices = new short[24];
    public int vertexCount;
    public int indexCount;

    public struct Style
    {
        public float startWidth, endWidth;
        public Color startColor, endColor;
        public bool loop, tile;
        /// <summary>World length of one texture repeat when tiling.</summary>
        public float repeatLength;
        public float miterLimit;
    }

    public void Build(ReadOnlySpan<Vector3> source, in Style style)
    {
        vertexCount = indexCount = 0;
        var n = Distinct(source, style.loop);
        if (n < 2) return;

        var total = _distance[n - 1] + (style.loop ? Vector2.Distance(_points[n - 1], _points[0]) : 0);
        if (total <= 0) return;

        for (var i = 0; i < n; i++) AddJoin(i, n, _distance[i], total, style, closing: false);
        if (style.loop) AddJoin(0, n, total, total, style, closing: true);

        var pairs = vertexCount / 2;
        EnsureIndices((pairs - 1) * 6);
        for (var k = 0; k < pairs - 1; k++)
        {
            var a = (short)(2 * k);
            indices[indexCount++] = a;
            indices[indexCount++] = (short)(a + 1);
            indices[indexCount++] = (short)(a + 2);
            indices[indexCount++] = (short)(a + 1);
            indices[indexCount++] = (short)(a + 3);
            indices[indexCount++] = (short)(a + 2);
        }
    }

    private void AddJoin(int i, int n, float s, float total, in Style st, bool closing)
    {
        var f = s / total;
        var halfWidth = 0.5f * MathHelper.Lerp(st.startWidth, st.endWidth, f);
        var color = ColorMath.Lerp(st.startColor, st.endColor, f);
        var u = st.tile ? s / st.repeatLength : f;
        var p = _points[i];

        var hasIn = i > 0 || st.loop;
        var hasOut = i < n - 1 || st.loop;
        var dirIn = hasIn ? Vector2.Normalize(p - _points[i > 0 ? i - 1 : n - 1]) : Vector2.Zero;
        var dirOut = hasOut ? Vector2.Normalize(_points[i < n - 1 ? i + 1 : 0] - p) : Vector2.Zero;
        if (!hasIn) { AddPair(p, Normal(dirOut) * halfWidth, color, u); return; }
        if (!hasOut) { AddPair(p, Normal(dirIn) * halfWidth, color, u); return; }

        var n1 = Normal(dirIn);
        var n2 = Normal(dirOut);
        var sum = n1 + n2;
        var len = sum.Length();
        if (len > 1e-4f)
        {
            var miter = sum / len;
            var ratio = 1 / Vector2.Dot(miter, n1);
            if (ratio <= st.miterLimit)
            {
                AddPair(p, miter * (halfWidth * ratio), color, u);
                return;
            }
        }
        // Too sharp for a miter: bevel with one pair on each segment's normal. A closed line starts with the
        // outgoing pair and ends with both, so the bevel at its first point is drawn once.
        if (st.loop && i == 0 && !closing) { AddPair(p, n2 * halfWidth, color, u); return; }
        AddPair(p, n1 * halfWidth, color, u);
        AddPair(p, n2 * halfWidth, color, u);
    }

    private void AddPair(Vector2 p, Vector2 offset, Color color, float u)
    {
        if (vertexCount + 2 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[vertexCount++] = new DrawVertex(new Vector3(p + offset, 0), color, new Vector2(u, 0));
        vertices[vertexCount++] = new DrawVertex(new Vector3(p - offset, 0), color, new Vector2(u, 1));
    }

    private static Vector2 Normal(Vector2 d) => new(-d.Y, d.X);

    /// <summary>Copies the points, dropping repeats (a repeat has no direction); returns how many remain.</summary>
    private int Distinct(ReadOnlySpan<Vector3> source, bool loop)
    {
        if (_points.Length < source.Length)
        {
            var size = Math.Max(source.Length, _points.Length * 2);
            Array.Resize(ref _points, size);
            Array.Resize(ref _distance, size);
        }
        var n = 0;
        foreach (var v in source)
        {
            var p = new Vector2(v.X, v.Y);
            if (n > 0 && Vector2.DistanceSquared(p, _points[n - 1]) < 1e-12f) continue;
            _distance[n] = n == 0 ? 0 : _distance[n - 1] + Vector2.Distance(p, _points[n - 1]);
            _points[n++] = p;
        }
        if (loop && n > 2 && Vector2.DistanceSquared(_points[n - 1], _points[0]) < 1e-12f) n--;
        return n;
    }

    private void EnsureIndices(int count)
    {
        if (indices.Length < count) Array.Resize(ref indices, Math.Max(count, indices.Length * 2));
    }
}
