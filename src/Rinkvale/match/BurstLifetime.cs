using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>Switches a burst's object off once its particles are gone, so the HUD can fire it again.</summary>
public sealed class BurstLifetime : Component
{
    private ParticleSystem _system = null!;

    protected override void Awake() => _system = GetComponent<ParticleSystem>()!;

    protected override void LateUpdate()
    {
        if (!_system.IsAlive()) gameObject.SetActive(false);
    }
}
