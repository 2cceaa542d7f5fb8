namespace Rinkvale.Engine;

/// <summary>A number of particles released at once, a time after the system starts playing.</summary>
public readonly record struct ParticleBurst(float time, int count);
