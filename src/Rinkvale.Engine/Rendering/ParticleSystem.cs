using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// A small pooled particle system: bursts, emission over time or over distance moved, start ranges, colour over
/// lifetime, linear size change and gravity. Its pool is allocated once; playing never allocates. Randomness comes
/// from the scene's random service.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    /// <summary>Four vertices a particle, all in one draw batch.</summary>
    public const int MaxParticlesLimit = DrawList.MaxBatchVertices / 4;

    private Particle[] _particles = new Particle[100];
    private ParticleBurst[] _bursts = [];

    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            var n = Math.Clamp(value, 1, MaxParticlesLimit);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            particleCount = Math.Min(particleCount, n);
        }
    }

    /// <summary>Seconds of one emission cycle; a system that does not loop stops emitting after it.</summary>
    public float duration { get; set; } = 5f;
    public bool looping { get; set; }
    public bool playOnAwake { get; set; }

    public MinMax startLifetime { get; set; } = 1f;
    public MinMax startSpeed { get; set; } = 1f;
    public MinMax startSize { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life; none when null.</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>When on, size goes linearly from the start size to start size × <see cref="sizeAtEnd"/>.</summary>
    public bool sizeOverLifetime { get; set; }
    public float sizeAtEnd { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; }
    /// <summary>Times 9.81 world units/s² downwards.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Particles a second while playing.</summary>
    public float rateOverTime { get; set; }
    /// <summary>Particles per world unit the emitter moves while playing: trails.</summary>
    public float rateOverDistance { get; set; }

    public ReadOnlySpan<ParticleBurst> bursts => _bursts;
    public void SetBursts(params ParticleBurst[] value) => _bursts = (ParticleBurst[])value.Clone();

    /// <summary>Particles start within this radius of the emitter.</summary>
    public float shapeRadius { get; set; }
    /// <summary>Spread of start directions in degrees, centred on the transform's up; 360 is every way.</summary>
    public float shapeArc { get; set; } = 360f;

    /// <summary>Blend, texture and tint; alpha blending when none.</summary>
    public Material? material { get; set; }
    /// <summary>The particle image; the material's texture, or a plain square, when none.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>
    /// Says the particle image is a disc, clear outside the circle its square holds: each particle at least
    /// <see cref="RoundFromPixels"/> across on screen is then drawn as its square with the four clear corners cut
    /// off, which leaves every pixel the disc colours as it was and draws about a ninth fewer (a trail of overlapping
    /// dots is most of what a frame draws over the table).
    /// </summary>
    public bool roundSprite { get; set; }

    /// <summary>
    /// The smallest round particle, in device pixels across, whose corners are cut: below it the corners hold too
    /// few pixels to pay for the four triangles more that an octagon costs.
    /// </summary>
    public const float RoundFromPixels = 32f;

    /// <summary>
    /// How far from a round particle's centre, in half-sizes, its corners are cut, for an image this many texels
    /// wide: two and a half texels past the circle, so that no texel a filtered sample of the disc reads is cut away.
    /// </summary>
    public static float RoundCut(int texelsAcross) => 1f + 5f / Math.Max(texelsAcross, 8);

    public int particleCount { get; private set; }
    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }
    /// <summary>Seconds since the current play started.</summary>
    public float time { get; private set; }
    public bool IsAlive() => isPlaying || particleCount > 0;

    protected override void OnRendererEnabled()
    {
        if (playOnAwake && !isPlaying) Play();
    }

    /// <summary>Starts emitting from the beginning of the cycle; bursts due at time 0 are released now.</summary>
    public void Play()
    {
        if (isEmitting) return;
        isPlaying = isEmitting = true;
        time = 0;
        _nextBurst = 0;
        _rateDebt = 0;
        _distanceDebt = 0;
        _lastEmitter = EmitterWorld();
        ReleaseBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = isEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => particleCount = 0;

    /// <summary>Releases up to <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var from = EmitterWorld();
        for (var i = 0; i < count; i++) Spawn(from);
    }
}
