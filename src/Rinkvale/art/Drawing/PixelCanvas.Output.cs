using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Art.Drawing;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// Straight-alpha bytes with ordered noise dithering: a smooth gradient quantised to 8 bits would show bands on
    /// the dark neon surfaces. The noise is a hash of the pixel position, so output is identical on every run.
    /// </summary>
    public Color[] ToColors()
    {
        var colors = new Color[width * height];
        Rows(0, height, width, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                var p = px[row + x];
                if (p.W <= 0.5f / 255f) continue;
                // Coverage that float rounding left a hair short of full stays fully opaque.
                var a = p.W > 0.9999f ? 1f : p.W;
                var d = Noise.Hash01(x, y, 0x5EED);
                var color = new Color
                {
                    PackedValue = Quantise(p.X / p.W, d) | (Quantise(p.Y / p.W, d) << 8) | (Quantise(p.Z / p.W, d) << 16) | (Quantise(a, d) << 24),
                };
                colors[row + x] = color;
            }
        });
        return colors;
    }

    private static uint Quantise(float v, float dither)
    {
        var q = (int)(v * 255f + dither);
        return (uint)Math.Clamp(q, 0, 255);
    }

    public Texture ToTexture(string name, bool wrapU = false) => new(name, width, height, ToColors()) { wrapU = wrapU };
}
