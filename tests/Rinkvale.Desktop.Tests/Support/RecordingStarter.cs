using Rinkvale.Desktop;

namespace Rinkvale.Desktop.Tests;

/// <summary>Records what would have been started and answers with a set outcome per program.</summary>
public sealed class RecordingStarter : IProcessStarter
{
    public readonly List<(string program, string[] args, string? input)> runs = new();
    public ProcessOutcome outcome { get; set; } = new(true, null, null);
    public Dictionary<string, ProcessOutcome> outcomes { get; } = new();

    public ProcessOutcome Run(string fileName, IReadOnlyList<string> arguments, string? standardInput, TimeSpan wait)
    {
        runs.Add((fileName, arguments.ToArray(), standardInput));
        return outcomes.TryGetValue(fileName, out var o) ? o : outcome;
    }
}
