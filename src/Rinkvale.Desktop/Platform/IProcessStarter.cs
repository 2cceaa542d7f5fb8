namespace Rinkvale.Desktop;

/// <summary>What came of starting a program: whether it started and, when waited for, how it ended.</summary>
public readonly record struct ProcessOutcome(bool started, int? exitCode, string? error)
{
    public bool succeeded => started && (exitCode == null || exitCode == 0);
}

/// <summary>Starts programs directly, never through a shell; tests put a recorder in its place.</summary>
public interface IProcessStarter
{
    /// <summary>
    /// Starts <paramref name="fileName"/> with each argument passed as it is. Writes <paramref name="standardInput"/>
    /// to its input when given. Waits up to <paramref name="wait"/> for it to end (zero: does not wait).
    /// </summary>
    ProcessOutcome Run(string fileName, IReadOnlyList<string> arguments, string? standardInput, TimeSpan wait);
}
