namespace Rinkvale;

/// <summary>One row of the difficulty table, which drives the computer's mallet.</summary>
public sealed record DifficultySetting(string name, float chargeSpeed, float chargeDistance);
