namespace Rinkvale.CatalogueServer;

/// <summary>One listed game, with the member names the service's answer uses.</summary>
public sealed record SampleGame(string Nm, string Ds, string Ic, string Id, string Iid);
