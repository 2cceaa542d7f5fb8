namespace Rinkvale.Engine;

/// <summary>What can drive a side's mallet.</summary>
public enum ControlDevice { Mouse, Keys1, Keys2, Pad1, Pad2, None }

/// <summary>The four steering directions of a keyboard set, in the order its keys are stored.</summary>
public enum SteerKey { Up, Down, Left, Right }
