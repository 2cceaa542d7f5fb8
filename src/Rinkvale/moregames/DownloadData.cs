namespace Rinkvale.MoreGames;

/// <summary>The catalogue of other games: where their icons live and the entries in display order.</summary>
public sealed record DownloadData
{
    public static readonly DownloadData Empty = new();

    /// <summary>Base address of the icons; an entry's icon is URL + Ic, with nothing between.</summary>
    public string URL { get; init; } = "";

    /// <summary>Never null: a catalogue without a list has no entries.</summary>
    public IReadOnlyList<AdGamesDetail> List { get; init; } = [];
}
