using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Desktop;

/// <summary>
/// What the game's scene builder gets from the desktop: the scene (its services already filled with the desktop's
/// own), the game's settings, and the desktop parts a builder may want to reach directly.
/// </summary>
public sealed record SceneSetup(
    Scene scene,
    GameSettings gameSettings,
    IUrlOpener urlOpener,
    IShareService share,
    IHaptics haptics,
    SettingsFile settings,
    FontTextMeasurer textMeasurer,
    VirtualFingers virtualFingers,
    RenderBackend renderer,
    DesktopOptions options);
