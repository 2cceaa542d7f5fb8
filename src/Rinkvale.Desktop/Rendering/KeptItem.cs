using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

/// <summary>One draw item as the kept run sees it: a hash of everything that decides its pixels, and where they can fall.</summary>
/// <param name="shape">A hash of where its triangles fall alone (not their colours or texture).</param>
/// <param name="bounds">Device pixels, origin top-left; every pixel the item can touch lies inside.</param>
/// <param name="startsBatch">Whether the item begins a batch of its own (the run may end just below it).</param>
public readonly record struct KeptItem(long hash, long shape, Rectangle bounds, bool startsBatch);
