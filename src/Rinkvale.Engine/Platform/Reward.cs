namespace Rinkvale.Engine;

/// <summary>The reward an ad unit grants, as configured with the ad network.</summary>
public sealed record Reward(string type, double amount);
