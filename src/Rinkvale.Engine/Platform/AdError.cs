namespace Rinkvale.Engine;

/// <summary>Why an ad did not load.</summary>
public sealed record AdError(int code, string message);
