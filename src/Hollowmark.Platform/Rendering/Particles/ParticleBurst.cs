namespace Hollowmark.Platform.Rendering;

/// <summary>A number of particles let out at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float time, int count);
