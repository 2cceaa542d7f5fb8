/*
 * Turns a sprite and a local rectangle into vertices and triangles on a DrawList, with the affine
 * applied to each corner. Callers open the list's item first and close it afterwards, as nothing
 * here does so. Uvs supplies the texture corners that Sliced and Tiled subdivide, and Tiled emits
 * its pieces through Quad. Local y grows upwards while v grows downwards, so the bottom edge has
 * the larger v throughout.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Quads for sprites and images: plain, nine-sliced and tiled, in a local rectangle mapped by an affine.</summary>
internal static class SpriteGeometry
{
    private const int MaxTiles = 1024;

    /// <summary>The uvs of a sprite's bottom-left and top-right corners (white texel uvs when there is none).</summary>
    public static void Uvs(Sprite? sprite, out Vector2 bottomLeft, out Vector2 topRight)
    {
        if (sprite == null)
        {
            bottomLeft = new Vector2(0, 1);
            topRight = new Vector2(1, 0);
            return;
        }
        float w = sprite.texture.width, h = sprite.texture.height;
        var r = sprite.rect;
        // A rect with Y 20 and height 30 in a texture 100 high gives a v of 0.5 at the bottom and
        // 0.2 at the top.
        bottomLeft = new Vector2(r.X / w, (r.Y + r.Height) / h);
        topRight = new Vector2((r.X + r.Width) / w, r.Y / h);
    }

    public static void Quad(DrawList list, in Affine2 m, Rect r, Color color, Vector2 uvBL, Vector2 uvTR) =>
        list.AddQuad(m.Apply(r.xMin, r.yMin), m.Apply(r.xMax, r.yMin), m.Apply(r.xMax, r.yMax), m.Apply(r.xMin, r.yMax),
            color, uvBL, uvTR);

    /// <summary>Nine quads; <paramref name="border"/> is left, bottom, right, top in local units.</summary>
    public static void Sliced(DrawList list, in Affine2 m, Rect r, Color color, Sprite sprite, Vector4 border, bool fillCenter)
    {
        Uvs(sprite, out var uvBL, out var uvTR);
        float tw = sprite.texture.width, th = sprite.texture.height;
        var px = sprite.border;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        // Only the local borders shrink; the uvs below keep the full texel borders, so a small
        // rectangle shows whole corners squeezed.
        Fit(ref left, ref right, r.width);
        Fit(ref bottom, ref top, r.height);

        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        Span<float> us = stackalloc float[] { uvBL.X, uvBL.X + px.X / tw, uvTR.X - px.Z / tw, uvTR.X };
        // Going up lowers v, so the bottom border is subtracted and the top one added.
        Span<float> vs = stackalloc float[] { uvBL.Y, uvBL.Y - px.Y / th, uvTR.Y + px.W / th, uvTR.Y };

        var first = -1;
        for (var j = 0; j < 4; j++)
            for (var i = 0; i < 4; i++)
            {
                // Sixteen shared vertices, row by row from the bottom; the triangles below count
                // on their indices being consecutive.
                var k = list.AddVertex(m.Apply(xs[i], ys[j]), color, new Vector2(us[i], vs[j]));
                if (first < 0) first = k;
            }
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (!fillCenter && i == 1 && j == 1) continue;
                // From a cell's bottom-left vertex, +1 is its right neighbour, +4 the one above
                // and +5 the opposite corner.
                var bl = first + j * 4 + i;
                list.AddTriangle(bl, bl + 1, bl + 5);
                list.AddTriangle(bl, bl + 5, bl + 4);
            }
    }

    /// <summary>Whole copies of the sprite, <paramref name="tile"/> local units each, from the bottom-left.</summary>
    public static void Tiled(DrawList list, in Affine2 m, Rect r, Color color, Sprite sprite, Vector2 tile)
    {
        Uvs(sprite, out var uvBL, out var uvTR);
        // A zero tile would divide by zero and could never grow in the doubling loop, so such
        // input becomes one stretched quad.
        if (tile.X <= 0 || tile.Y <= 0 || r.width <= 0 || r.height <= 0)
        {
            Quad(list, m, r, color, uvBL, uvTR);
            return;
        }
        // The small allowance stops rounding from adding a sliver: a width of 3.00002 with tiles
        // of 1 gives 3 columns, not 4.
        var nx = (int)MathF.Ceiling(r.width / tile.X - 1e-4f);
        var ny = (int)MathF.Ceiling(r.height / tile.Y - 1e-4f);
        // The product is taken as a long so that it cannot overflow. A 100 by 100 area with tiles
        // of 1 goes from 10000 copies to 2500, then 625 with tiles of 4.
        while ((long)nx * ny > MaxTiles)
        {
            // Far too many copies to be meant: grow the tiles rather than flood the frame.
            tile *= 2;
            nx = (int)MathF.Ceiling(r.width / tile.X);
            ny = (int)MathF.Ceiling(r.height / tile.Y);
        }
        for (var j = 0; j < ny; j++)
        {
            var y0 = r.yMin + j * tile.Y;
            var y1 = MathF.Min(y0 + tile.Y, r.yMax);
            var fy = (y1 - y0) / tile.Y;
            for (var i = 0; i < nx; i++)
            {
                var x0 = r.xMin + i * tile.X;
                var x1 = MathF.Min(x0 + tile.X, r.xMax);
                // The share of the tile that fits also crops its uvs: a width of 2.5 with tiles of
                // 1 leaves a last column 0.5 wide showing the sprite's left half.
                var fx = (x1 - x0) / tile.X;
                var tr = new Vector2(uvBL.X + (uvTR.X - uvBL.X) * fx, uvBL.Y + (uvTR.Y - uvBL.Y) * fy);
                Quad(list, m, new Rect(x0, y0, x1 - x0, y1 - y0), color, uvBL, tr);
            }
        }
    }

    private static void Fit(ref float a, ref float b, float span)
    {
        var sum = a + b;
        // Borders that fit are left alone, and a zero sum must not reach the division. Borders of
        // 6 and 2 in a span of 4 are halved to 3 and 1, keeping their ratio.
        if (sum <= span || sum <= 0) return;
        var k = span / sum;
        a *= k;
        b *= k;
    }
}
