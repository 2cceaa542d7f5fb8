namespace Rinkvale.Engine;

/// <summary>The file at the store's path is not a store this game can read.</summary>
internal sealed class UnreadableStoreException(string reason) : Exception(reason);
