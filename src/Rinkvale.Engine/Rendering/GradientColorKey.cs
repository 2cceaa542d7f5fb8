using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A colour (alpha ignored) at a time in 0..1.</summary>
public readonly record struct GradientColorKey(Color color, float time);
