namespace Rinkvale.Desktop;

/// <summary>Marks where one of this frame's draw items can touch the screen, triangle by triangle.</summary>
public interface IItemShapes
{
    void Mark(int item, DirtyArea area);
}
