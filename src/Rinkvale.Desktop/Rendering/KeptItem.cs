namespace Rinkvale.Desktop;

/// <summary>One draw item as the kept run sees it every frame: a hash of everything that decides its pixels.</summary>
/// <param name="startsBatch">Whether the item begins a batch of its own (the run may end just below it).</param>
public readonly record struct KeptItem(long hash, bool startsBatch);
