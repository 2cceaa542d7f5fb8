using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Somewhere a texture's pixels can be read again from (a file of kept pictures, say), so a texture need not hold
/// them in memory between the times they are wanted. Reads may come from any thread.
/// </summary>
public interface IPixelSource
{
    /// <summary>Copies the rows from <paramref name="firstRow"/> on, as many as <paramref name="into"/> holds.</summary>
    void ReadRows(int firstRow, Span<Color> into);
}
