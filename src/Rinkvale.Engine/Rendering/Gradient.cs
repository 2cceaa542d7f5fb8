/*
 * Looks up a colour and an opacity in two independently timed key lists and joins them into one
 * straight-alpha colour. SetKeys stores sorted private copies, and both lookups scan them from the
 * front and depend on that order. Outside the keyed range the nearest end key's value holds. The
 * mode is read at each evaluation, so changing it needs no new keys.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>Colour and opacity over 0..1, from separate colour and alpha keys, blended or stepped.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = [new(Color.White, 0), new(Color.White, 1)];
    private GradientAlphaKey[] _alphas = [new(1, 0), new(1, 1)];

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        SetKeys(colorKeys, alphaKeys);
        this.mode = mode;
    }

    public GradientMode mode { get; set; }
    public ReadOnlySpan<GradientColorKey> colorKeys => _colors;
    public ReadOnlySpan<GradientAlphaKey> alphaKeys => _alphas;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // The lookups read the first or last key without checking, so neither list may be empty;
        // throwing before the assignments keeps the previous keys.
        if (colorKeys.Length == 0 || alphaKeys.Length == 0) throw new ArgumentException("A gradient needs at least one colour and one alpha key.");
        _colors = (GradientColorKey[])colorKeys.Clone();
        _alphas = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(_colors, static (x, y) => x.time.CompareTo(y.time));
        Array.Sort(_alphas, static (x, y) => x.time.CompareTo(y.time));
    }

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        var a = EvaluateAlpha(t);
        return new Color(c.R, c.G, c.B, (byte)MathF.Round(Math.Clamp(a, 0, 1) * 255));
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colors;
        // Stops at the first key whose time is at or after t. With blended keys at 0.2 and 0.6, t
        // = 0.3 stops at i = 1 and mixes (0.3 - 0.2) / 0.4 = 0.25 of the way.
        var i = 0;
        while (i < keys.Length && keys[i].time < t) i++;
        if (i == 0) return keys[0].color;
        if (i == keys.Length) return keys[^1].color;
        if (mode == GradientMode.Fixed) return keys[i].color;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.time - a.time;
        return ColorMath.Lerp(a.color, b.color, span <= 0 ? 1 : (t - a.time) / span);
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphas;
        var i = 0;
        while (i < keys.Length && keys[i].time < t) i++;
        if (i == 0) return keys[0].alpha;
        if (i == keys.Length) return keys[^1].alpha;
        if (mode == GradientMode.Fixed) return keys[i].alpha;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.time - a.time;
        return MathHelper.Lerp(a.alpha, b.alpha, span <= 0 ? 1 : (t - a.time) / span);
    }
}
