using System.Runtime.CompilerServices;

namespace Rinkvale.Art.Drawing;

/// <summary>
/// A slowly varying scalar (clouds, haze, warps) evaluated on a coarse grid and read back bilinearly: a fraction of
/// the cost of evaluating it at every pixel, and indistinguishable for features many pixels wide.
/// </summary>
public sealed class Field
{
    private readonly float[] _v;
    private readonly int _cols;
    private readonly int _rows;
    private readonly float _step;

    public Field(int width, int height, float step, Func<float, float, float> f)
    {
        _step = step;
        _cols = (int)MathF.Ceiling(width / step) + 2;
        _rows = (int)MathF.Ceiling(height / step) + 2;
        _v = new float[_cols * _rows];
        PixelCanvas.Rows(0, _rows, _cols * 16, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (j) =>
        {
            for (var i = 0; i < _cols; i++) _v[j * _cols + i] = f(i * step, j * step);
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float x, float y)
    {
        var fx = x / _step;
        var fy = y / _step;
        var i = Math.Clamp((int)fx, 0, _cols - 2);
        var j = Math.Clamp((int)fy, 0, _rows - 2);
        var tx = ArtMath.Clamp01(fx - i);
        var ty = ArtMath.Clamp01(fy - j);
        var row = j * _cols + i;
        var a = _v[row] + (_v[row + 1] - _v[row]) * tx;
        var b = _v[row + _cols] + (_v[row + _cols + 1] - _v[row + _cols]) * tx;
        return a + (b - a) * ty;
    }
}
