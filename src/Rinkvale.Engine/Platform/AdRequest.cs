namespace Rinkvale.Engine;

/// <summary>Targeting for one ad request.</summary>
public sealed record AdRequest(IReadOnlyList<string> keywords)
{
    public static AdRequest plain { get; } = new(Array.Empty<string>());
}
