namespace Rinkvale.MoreGames;

/// <summary>One game of the catalogue, with the service's member names. Members the answer lacks are empty.</summary>
public sealed record AdGamesDetail
{
    /// <summary>Display name.</summary>
    public string Nm { get; init; } = "";

    /// <summary>Short description.</summary>
    public string Ds { get; init; } = "";

    /// <summary>Icon file name: appended to the catalogue's URL to fetch it, and the name of its cached copy.</summary>
    public string Ic { get; init; } = "";

    /// <summary>Android application id; the install link is the store prefix followed by it.</summary>
    public string Id { get; init; } = "";

    /// <summary>Carried along; nothing reads it.</summary>
    public string Iid { get; init; } = "";
}
