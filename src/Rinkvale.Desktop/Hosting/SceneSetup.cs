using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>What the game's scene builder gets from the desktop: the scene, and the desktop's services.</summary>
public sealed record SceneSetup(
    Scene scene,
    IUrlOpener urlOpener,
    IShareService share,
    IHaptics haptics,
    SettingsFile settings,
    FontTextMeasurer textMeasurer,
    VirtualFingers virtualFingers,
    RenderBackend renderer,
    DesktopOptions options);
