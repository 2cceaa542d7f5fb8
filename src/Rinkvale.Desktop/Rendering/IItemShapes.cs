using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

/// <summary>
/// Where one of this frame's draw items falls, asked only of the few items the kept run takes in or finds changed:
/// a hash of its shape (where its triangles fall and what clips them, not their colours or texture), the device
/// pixels it can touch (origin top-left), and the tiles its triangles touch.
/// </summary>
public interface IItemShapes
{
    long Shape(int item);
    Rectangle Bounds(int item);
    void Mark(int item, DirtyArea area);
}
