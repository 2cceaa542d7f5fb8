using Rinkvale.Engine;

namespace Rinkvale.Art;

/// <summary>
/// Somewhere to keep the made pictures between runs, so a later start reads them instead of drawing them again.
/// Both calls come from worker threads and must never throw: a store that cannot help answers null and the
/// pictures are drawn.
/// </summary>
public interface IPictureStore
{
    /// <summary>The set as last saved by this very build of the game, or null.</summary>
    List<(string path, Sprite sprite)>? Load(string set);

    void Save(string set, IReadOnlyList<(string path, Sprite sprite)> pictures);
}
