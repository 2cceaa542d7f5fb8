using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Desktop;

/// <summary>Everything the window needs from the host, made before the window opens.</summary>
public sealed record HostContext(
    Scene scene,
    HostConfig config,
    DesktopOptions options,
    ILog log,
    IAudioBackend audio,
    MixedAudio? mixedAudio,
    SettingsFile settings,
    GameSettings gameSettings,
    QuitCoordinator quit,
    IUrlOpener urlOpener,
    IShareService share,
    GamepadHaptics haptics,
    Action<SceneSetup> build,
    string? crashReport = null);
