using Rinkvale.Engine;

namespace Rinkvale.Shell;

/// <summary>
/// Marks its object to outlive a change of scene. The game runs a single scene, so there is nothing more to do;
/// the component stays so the layout reads as designed.
/// </summary>
public sealed class DoNotDestroyThis : Component
{
    public bool keepAcrossScenes { get; private set; }

    protected override void Awake() => keepAcrossScenes = true;
}
