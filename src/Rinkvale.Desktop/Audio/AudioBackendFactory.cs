using Microsoft.Xna.Framework.Audio;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public static class AudioBackendFactory
{
    /// <summary>
    /// The mixed sound when a sound device opens or a recording is asked for, else the silent back end. Opening is
    /// tried once, so a machine without sound says so in one log line and the game goes on.
    /// </summary>
    public static (IAudioBackend backend, MixedAudio? mixed) Create(bool mute, string? recordPath, ILog log)
    {
        DynamicSoundEffectInstance? device = null;
        if (mute) log.Write(LogLevel.Info, "Sound is off (--mute).");
        else device = OpenDevice(log);
        WavWriter? recorder = null;
        if (recordPath != null)
        {
            try
            {
                recorder = new WavWriter(recordPath, SoftwareMixer.SampleRate);
                log.Write(LogLevel.Info, $"Recording the sound to {Path.GetFullPath(recordPath)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                log.Write(LogLevel.Error, $"Could not record the sound to {recordPath}: {e.Message}");
            }
        }
        if (device == null && recorder == null) return (new SilentAudioBackend(), null);
        var mixed = new MixedAudio(device, recorder);
        return (mixed.mixer, mixed);
    }

    private static DynamicSoundEffectInstance? OpenDevice(ILog log)
    {
        try
        {
            var device = new DynamicSoundEffectInstance(SoftwareMixer.SampleRate, AudioChannels.Stereo);
            device.Play();
            return device;
        }
        catch (Exception e)
        {
            var inner = e is TypeInitializationException { InnerException: { } i } ? i : e;
            log.Write(LogLevel.Warning, $"No sound device could be opened ({inner.GetType().Name}: {inner.Message}); the game runs silent.");
            return null;
        }
    }
}
