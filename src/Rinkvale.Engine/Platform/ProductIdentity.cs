namespace Rinkvale.Engine;

/// <summary>
/// Who the application is, as its host says: the runtime names no product of its own. The name and version are
/// shown and logged, the identifier keys the store pages and services, the data folder holds what the player keeps
/// and the user agent goes with every HTTP request.
/// </summary>
public sealed record ProductIdentity(string name, string identifier, string version, string dataFolderName, string userAgent)
{
    /// <summary>What a scene has when its host names no product: the runtime's own tests and tools.</summary>
    public static ProductIdentity Unnamed { get; } = new("Unnamed", "local.unnamed", "0.0.0", "unnamed", "Unnamed/0.0");
}
