namespace Rinkvale.Net;

/// <summary>
/// The wire's fixed figures, agreed by both ends. A change to any message's layout, or to how often one is sent, bumps
/// <see cref="Version"/>: 2 sends a snapshot every step, has the rejoined event and the host's table at the start.
/// A message type added while no build speaking a version has gone out keeps that version: the table message came
/// in before any 2 shipped, so it is part of 2.
/// </summary>
public static class Protocol
{
    public const byte Version = 2;

    /// <summary>The match runs at 60 physics steps a second on both ends.</summary>
    public const int StepsPerSecond = 60;

    public static readonly TimeSpan StepTime = TimeSpan.FromSeconds(1.0 / StepsPerSecond);

    /// <summary>Each input message repeats this many steps, newest first, so a few lost packets cost nothing.</summary>
    public const int InputsPerMessage = 5;

    /// <summary>The first side to this many goals wins; a score past it is not a real score.</summary>
    public const int GoalsToWin = 7;

    /// <summary>The table outlines are numbered 1 to this.</summary>
    public const int TableShapes = 11;
}
