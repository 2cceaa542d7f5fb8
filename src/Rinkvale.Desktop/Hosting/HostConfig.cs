using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>The host's own settings, from the command line, else settings.json, else the defaults.</summary>
public sealed record HostConfig(DeviceProfile device, bool mute, bool vsync, int? fps, long seed, bool seeded = false)
{
    /// <summary>
    /// With --seed and --fps on the command line every frame counts exactly 1/fps of game time, whatever the clock
    /// says, so a run replays itself: the same seed, the same frames, the same match.
    /// </summary>
    public float? replayFrame => seeded && fps is { } f ? 1f / f : null;

    public static HostConfig Resolve(DesktopOptions options, SettingsFile settings, long fallbackSeed, ILog log)
    {
        var device = options.device;
        if (device == null && settings.Has("device"))
        {
            var named = settings.GetString("device", "");
            if (DeviceProfile.TryParse(named, out var fromFile, out var error)) device = fromFile;
            else log.Write(LogLevel.Warning, $"settings.json: {error}; using the desktop window.");
        }
        int? fps = options.fps;
        if (fps == null && settings.Has("fps"))
        {
            var f = settings.GetInt("fps", 0);
            if (f is >= 1 and <= 1000) fps = f;
            else log.Write(LogLevel.Warning, "settings.json: fps must be a whole number from 1 to 1000; ignored.");
        }
        return new HostConfig(
            device ?? DeviceProfile.Desktop,
            options.mute ?? settings.GetBool("mute", false),
            options.vsync ?? settings.GetBool("vsync", true),
            fps,
            options.seed ?? fallbackSeed,
            options.seed != null && options.fps != null);
    }
}
