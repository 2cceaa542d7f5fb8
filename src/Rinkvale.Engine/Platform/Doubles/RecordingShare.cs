namespace Rinkvale.Engine;

/// <summary>Keeps every message handed over and answers as told.</summary>
public sealed class RecordingShare : IShareService
{
    private readonly List<(string subject, string message)> _shared = new();

    public bool answer { get; set; } = true;
    public IReadOnlyList<(string subject, string message)> shared => _shared;

    public bool Share(string subject, string message)
    {
        _shared.Add((subject, message));
        return answer;
    }
}
