using Rinkvale.Engine;

namespace Rinkvale.Ads;

/// <summary>The video loading overlay gives up by itself after 12 s, so a slow ad never traps the player.</summary>
public sealed class AdLoaderPanelController : Component
{
    public const float GiveUpSeconds = 12f;

    protected override void OnEnable() => Invoke(nameof(Hide), GiveUpSeconds);

    protected override void OnDisable() => CancelInvoke(nameof(Hide));

    private void Hide() => gameObject.SetActive(false);
}
