namespace Rinkvale.Engine;

/// <summary>An opacity in 0..1 at a time in 0..1.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);
