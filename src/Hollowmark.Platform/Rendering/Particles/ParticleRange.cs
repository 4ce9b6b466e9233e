namespace Hollowmark.Platform.Rendering;

/// <summary>A value each new particle draws between <see cref="min"/> and <see cref="max"/>; one number is a constant.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Lerp(float t) => min + (max - min) * t;
}
