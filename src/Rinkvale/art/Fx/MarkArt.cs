using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Fx;

/// <summary>
/// The colour-blind safe look's mallet marks, dark so they read on any mallet colour: a ring on the bottom side's
/// mallet and three bars on the top side's, so the sides differ in shape and pattern as well as colour.
/// </summary>
public static class MarkArt
{
    private const int Size = 96;

    public static PixelCanvas Ring() => Mark((x, y) =>
    {
        var r = Sd.Circle(x, y, Size / 2f, Size / 2f, 0) / (Size / 2f);
        return 0.16f - MathF.Abs(r - 0.62f);
    });

    public static PixelCanvas Bars() => Mark((x, y) =>
    {
        var u = (x - Size / 2f) / (Size / 2f);
        var v = (y - Size / 2f) / (Size / 2f);
        var band = 0.11f - MathF.Abs(((v + 1.5f) % 0.5f) - 0.25f) * 0.9f;
        return MathF.Min(band, 0.7f - MathF.Abs(u)) * (MathF.Abs(v) < 0.62f ? 1 : -1);
    });

    /// <summary>Ink where <paramref name="inside"/> is positive, with a pixel of smoothing at the edge.</summary>
    private static PixelCanvas Mark(Func<float, float, float> inside)
    {
        var c = new PixelCanvas(Size, Size);
        c.Paint((x, y) => Palette.Ink.WithAlpha(ArtMath.Clamp01(0.5f + inside(x, y) * Size / 2f)));
        return c;
    }
}
