using Microsoft.Xna.Framework.Audio;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The desktop's sound: every source goes through the engine's software mixer and its limiter into one streamed
/// MonoGame voice, topped up once a frame on the main thread. With --record-audio the same stream is written to a
/// WAV file; with no sound device (or --mute) a recording still runs, the mixer then paced by the frame clock.
/// </summary>
public sealed class MixedAudio : IDisposable
{
    /// <summary>11.6 ms a buffer, at most five queued: about 50 ms from a start to the speaker.</summary>
    public const int BufferFrames = 512;
    public const int QueuedBuffers = 5;

    private readonly DynamicSoundEffectInstance? _device;
    private readonly WavWriter? _recorder;
    private readonly short[] _pcm = new short[2 * BufferFrames];
    private readonly byte[] _bytes = new byte[4 * BufferFrames];
    private double _startedAt = -1;
    private long _flushedAt;

    public MixedAudio(DynamicSoundEffectInstance? device, WavWriter? recorder)
    {
        _device = device;
        _recorder = recorder;
    }

    public SoftwareMixer mixer { get; } = new();

    /// <summary>Mixes what the device will soon need, or, recording without one, what the clock says is owed.</summary>
    public void Pump(double seconds)
    {
        if (_device != null)
        {
            while (_device.PendingBufferCount < QueuedBuffers) Next();
        }
        else
        {
            if (_startedAt < 0) _startedAt = seconds;
            var owed = (long)((seconds - _startedAt) * SoftwareMixer.SampleRate);
            // A long stall is not made up for with minutes of mixing in one frame: the recording skips it.
            if (owed - mixer.framesRendered > SoftwareMixer.SampleRate)
            {
                _startedAt += (double)(owed - mixer.framesRendered - SoftwareMixer.SampleRate) / SoftwareMixer.SampleRate;
                owed = mixer.framesRendered + SoftwareMixer.SampleRate;
            }
            while (mixer.framesRendered + BufferFrames <= owed) Next();
        }
        // About once a second the recording's header is brought up to date, so a run that is killed still leaves a file.
        if (_recorder == null || mixer.framesRendered - _flushedAt < SoftwareMixer.SampleRate) return;
        _recorder.Flush();
        _flushedAt = mixer.framesRendered;
    }

    private void Next()
    {
        mixer.Render(_pcm);
        if (_device != null)
        {
            Pcm16.ToBytes(_pcm, _bytes);
            _device.SubmitBuffer(_bytes);
        }
        _recorder?.Write(_pcm);
    }

    public void Dispose()
    {
        _device?.Dispose();
        _recorder?.Dispose();
    }
}
