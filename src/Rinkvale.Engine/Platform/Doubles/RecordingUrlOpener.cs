namespace Rinkvale.Engine;

/// <summary>Keeps every link asked for and answers as told.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public bool answer { get; set; } = true;
    public IReadOnlyList<string> opened => _opened;

    public bool Open(string url)
    {
        _opened.Add(url);
        return answer;
    }
}
