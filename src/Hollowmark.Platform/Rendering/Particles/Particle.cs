using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// One live particle: where it is and where it goes (in the system's simulation space), how old it
/// is, how long it lives and how big it started.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;

    /// <summary>Age as a fraction of the lifetime, 0 when born and 1 when it dies.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
