using Rinkvale.Engine;

namespace Rinkvale.Layout;

/// <summary>
/// Stands in for the rest of the scene while the launch screen shows: starts its pictures and sounds once the first
/// frame is on screen, builds it in the first frame they are ready, then goes.
/// </summary>
internal sealed class RestOfScene : Component
{
    /// <summary>Frames before the making starts: a host presents its first frame after the first or second.</summary>
    public const int StartAtFrame = 3;

    public Action build = null!;
    public Func<bool> ready = static () => GameAssets.restReady;

    private int _frames;

    protected override void Update()
    {
        if (++_frames == StartAtFrame) GameAssets.PrepareRest();
        if (_frames < StartAtFrame || !ready()) return;
        build();
        Destroy(gameObject);
    }
}
