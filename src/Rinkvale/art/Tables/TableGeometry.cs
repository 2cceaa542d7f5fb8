using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Tables;

/// <summary>
/// Where the markings of a table background sit. The background is 540 × 960 pixels at 96 pixels per world unit,
/// so it is exactly the 5.625 × 10 units a 9:16 screen shows under the match camera; other screens stretch it a
/// little. Pixel y runs down from the top goal.
/// </summary>
public static class TableGeometry
{
    public const int Width = 540;
    public const int Height = 960;
    public const float Unit = 96f;
    public const float CX = Width / 2f;
    public const float CY = Height / 2f;

    /// <summary>The goal line, where the wall pieces leave the mouth: 0.2 units in from each end.</summary>
    public const float GoalLineTop = 0.2f * Unit;
    public const float GoalLineBottom = Height - 0.2f * Unit;

    public const float CentreCircle = 0.95f * Unit;
    public const float Crease = 1.25f * Unit;

    /// <summary>World point (y up, origin at the centre) to background pixels.</summary>
    public static (float x, float y) ToPixels(float wx, float wy) => (CX + wx * Unit, CY - wy * Unit);

    public static Sdf CentreLine(float width) => (x, y) => MathF.Abs(y - CY) - width / 2;

    public static Sdf CentreRing(float r, float width) => (x, y) => Sd.Ring(x, y, CX, CY, r, width / 2);

    public static Sdf CentreDisc(float r) => (x, y) => Sd.Circle(x, y, CX, CY, r);

    /// <summary>The goal crease: a half disc in front of a goal, clipped at the goal line.</summary>
    public static Sdf CreaseDisc(bool top, float r)
    {
        var gy = top ? GoalLineTop : GoalLineBottom;
        return (x, y) => Sd.Intersect(Sd.Circle(x, y, CX, gy, r), top ? gy - y : y - gy);
    }

    /// <summary>How far short of the goal line a crease's neon tube ends: clear of the wall's own tube.</summary>
    public const float CreaseTubeClear = 0.25f * Unit;

    /// <summary>
    /// Distance to a crease's arc for a neon tube along it. The arc stops short of the goal line and ends round:
    /// running on under the wall's tube, the two lights added up to a square white stub at each end.
    /// </summary>
    public static Sdf CreaseArc(bool top, float r)
    {
        var gy = top ? GoalLineTop : GoalLineBottom;
        var ly = top ? gy + CreaseTubeClear : gy - CreaseTubeClear;
        var half = MathF.Sqrt(MathF.Max(r * r - CreaseTubeClear * CreaseTubeClear, 0));
        return (x, y) =>
        {
            if ((top ? y - ly : ly - y) >= 0) return MathF.Abs(Sd.Circle(x, y, CX, gy, r));
            var ex = x < CX ? CX - half : CX + half;
            return MathF.Sqrt((x - ex) * (x - ex) + (y - ly) * (y - ly));
        };
    }

    public static Sdf CreaseRing(bool top, float r, float width)
    {
        var gy = top ? GoalLineTop : GoalLineBottom;
        return (x, y) => Sd.Intersect(Sd.Ring(x, y, CX, gy, r, width / 2), top ? gy - y - width / 2 : y - gy - width / 2);
    }

    /// <summary>The pixels a crease of radius r (plus a margin) can touch.</summary>
    public static Box CreaseBox(bool top, float r, float margin = 4f)
    {
        var gy = top ? GoalLineTop : GoalLineBottom;
        return top ? Box.Around(CX - r, 0, CX + r, gy + r, margin) : Box.Around(CX - r, gy - r, CX + r, Height, margin);
    }

    /// <summary>Fills both creases.</summary>
    public static void FillCreases(PixelCanvas c, float r, Paint paint, PaintBlend mode = PaintBlend.Normal)
    {
        foreach (var top in new[] { true, false }) c.Fill(CreaseDisc(top, r), paint, mode, 1, CreaseBox(top, r));
    }

    /// <summary>Strokes both creases' arcs.</summary>
    public static void StrokeCreases(PixelCanvas c, float r, float width, Paint paint, PaintBlend mode = PaintBlend.Normal)
    {
        foreach (var top in new[] { true, false }) c.Fill(CreaseRing(top, r, width), paint, mode, 1, CreaseBox(top, r + width));
    }

    /// <summary>Distance from the middle of the table, 0 at the centre and about 1 at the corners, for vignettes.</summary>
    public static float Radial(float x, float y)
    {
        var dx = (x - CX) / CX;
        var dy = (y - CY) / CY;
        return MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.6f);
    }

    /// <summary>A darkening towards the edges: 1 in the middle falling to 1 − strength at the corners.</summary>
    public static float Vignette(float x, float y, float strength) =>
        1 - strength * ArtMath.Smoothstep(0.35f, 1.25f, Radial(x, y));
}
