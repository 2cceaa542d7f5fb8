using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class AudioBackendFactory
{
    /// <summary>
    /// The real back end when a sound device opens, else the silent one. Opening is tried once, with a tiny clip,
    /// so a machine without sound says so in one log line and the game goes on.
    /// </summary>
    public static IAudioBackend Create(bool mute, ILog log)
    {
        if (mute)
        {
            log.Write(LogLevel.Info, "Sound is off (--mute).");
            return new SilentAudioBackend();
        }
        var backend = new MonoGameAudioBackend(log);
        try
        {
            backend.EffectFor(new AudioClip("device-probe", new float[64]));
            return backend;
        }
        catch (Exception e)
        {
            backend.Dispose();
            var inner = e is TypeInitializationException { InnerException: { } i } ? i : e;
            log.Write(LogLevel.Warning, $"No sound device could be opened ({inner.GetType().Name}: {inner.Message}); the game runs silent.");
            return new SilentAudioBackend();
        }
    }
}
