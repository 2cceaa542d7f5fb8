using Rinkvale.Engine;

namespace Rinkvale.Bench;

/// <summary>Stands in for the many small behaviours that run every frame and mostly do nothing.</summary>
internal sealed class IdleComponent : Component
{
    private int _frames;

    public int frames => _frames;

    protected internal override void Update() => _frames++;
}
