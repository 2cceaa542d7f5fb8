namespace Rinkvale;

// The replay switch and the best match figures against each difficulty; stores from before them read the defaults.
public sealed partial class GeneralDataManager
{
    public static bool IsReplayOn
    {
        get => ReadInt(nameof(IsReplayOn), 1) == 1;
        set => Store.SetInt(nameof(IsReplayOn), value ? 1 : 0);
    }
}
