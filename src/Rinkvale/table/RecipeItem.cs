using Microsoft.Xna.Framework;

namespace Rinkvale.Table;

/// <summary>One item of a wall piece's recipe: a single point, or a rounded corner R(A; C; B) given by its key points.</summary>
internal readonly record struct RecipeItem(Vector3 a, Vector3 c, Vector3 b, bool isCorner)
{
    public static RecipeItem Point(float x, float y) => new(new Vector3(x, y, 0f), default, default, false);

    public static RecipeItem Corner(float ax, float ay, float cx, float cy, float bx, float by) =>
        new(new Vector3(ax, ay, 0f), new Vector3(cx, cy, 0f), new Vector3(bx, by, 0f), true);

    /// <summary>The item reflected in the y axis (flipX) and/or the x axis (flipY); negation keeps mirrors exact.</summary>
    public RecipeItem Mirrored(bool flipX, bool flipY) =>
        new(Flip(a, flipX, flipY), Flip(c, flipX, flipY), Flip(b, flipX, flipY), isCorner);

    /// <summary>For a piece run backwards a corner's key points run backwards too, so its curve starts at the other end.</summary>
    public RecipeItem Reversed() => isCorner ? new RecipeItem(b, c, a, true) : this;

    public void AppendTo(List<Vector3> linePoints)
    {
        if (!isCorner)
        {
            linePoints.Add(a);
            return;
        }
        linePoints.AddRange(LinePoints.Generate_Points(new List<Vector3> { a, c, b }));
    }

    private static Vector3 Flip(Vector3 p, bool flipX, bool flipY) => new(flipX ? -p.X : p.X, flipY ? -p.Y : p.Y, p.Z);
}
