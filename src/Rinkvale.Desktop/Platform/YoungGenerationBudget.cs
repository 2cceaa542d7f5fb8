namespace Rinkvale.Desktop;

/// <summary>
/// Collects the youngest generation once a few megabytes have been allocated since the last collection, at the end
/// of a frame. The collector sizes that generation from the processor's cache (tens of megabytes on a large one)
/// and, with so little garbage, runs so seldom that the game's few hundred bytes a frame keep touching fresh pages
/// for minutes: in fast play the process grew by about 3 MB a second, ending some 12 MB higher than with this. A
/// young collection of the game's small heap is short, and 20 s of a match at 60 fps made one. The runtime's own
/// setting for the generation's size (DOTNET_GCgen0size) is read only from the environment, before the game starts.
/// </summary>
public sealed class YoungGenerationBudget(Func<long> allocatedBytes, Func<int> youngCollections, Action collectYoung)
{
    /// <summary>Bytes allocated between two collections at most (beyond what one frame allocates).</summary>
    public const long Bytes = 4 << 20;

    private long _since = allocatedBytes();
    private int _collections = youngCollections();

    public static YoungGenerationBudget ForThisProcess() =>
        new(() => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0), () => GC.Collect(0, GCCollectionMode.Forced, blocking: true));

    /// <summary>
    /// Called at the end of each frame: collects if the budget is spent, counting from the last collection of any
    /// kind. Returns whether it collected.
    /// </summary>
    public bool EndOfFrame()
    {
        var allocated = allocatedBytes();
        var collections = youngCollections();
        if (collections != _collections)
        {
            _collections = collections;
            _since = allocated;
            return false;
        }
        if (allocated - _since < Bytes) return false;
        collectYoung();
        _collections = youngCollections();
        _since = allocatedBytes();
        return true;
    }
}
