/*
 * Turns a tween's linear progress into eased progress, one closed formula per curve. Tween.Advance
 * calls it on each pass and hands the result to Apply as the interpolation factor.
 */
namespace Rinkvale.Engine;

public enum Ease
{
    Linear,
    InQuad,
    /// <summary>The default: quick start, gentle landing.</summary>
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
    InBack,
    OutElastic,
}

public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    /// <summary>Maps progress t in [0, 1] to eased progress; 0 and 1 map to themselves.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // These exits keep the ends exact: at t = 1 the elastic formula gives about 1.0005, not 1.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.OutCubic: { var u = t - 1; return u * u * u + 1; }
            // Passes 1 before settling: t = 0.5 gives about 1.088. InBack mirrors it, giving about
            // -0.088 there.
            case Ease.OutBack: { const float s = 1.70158f; var u = t - 1; return u * u * ((s + 1) * u + s) + 1; }
            case Ease.InBack: { const float s = 1.70158f; return t * t * ((s + 1) * t - s); }
            case Ease.OutElastic:
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }
}
