using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// An emitter of camera-facing particles: settings for when and how many are born (rate, bursts,
/// duration), where (the shape), how they start (lifetime, speed, size) and how they change (gravity,
/// drag, size and colour over life). Particles live in a fixed array of <see cref="maxParticles"/>,
/// so playing never allocates. The system steps in LateUpdate, after the frame's scripts and physics
/// have moved its object, so new particles start where the emitter is drawn this frame. Its
/// randomness comes from <see cref="randomSeed"/> alone: one seed and one run of steps give the same
/// particles on any peer.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    const int DefaultMaxParticles = 256;

    Particle[] buffer = new Particle[DefaultMaxParticles];
    int count;
    int seed;
    SeededRandom random = new(0);

    /// <summary>Starts again at the end of <see cref="duration"/>; otherwise emission stops there.</summary>
    public bool looping { get; set; } = true;

    /// <summary>Seconds of one cycle: bursts repeat per cycle, a one-shot system stops emitting after one.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Particles born per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    public ParticleBurst[] bursts { get; set; } = [];

    /// <summary>The most particles alive at once; births beyond it are dropped. Setting it keeps the oldest that fit.</summary>
    public int maxParticles
    {
        get => buffer.Length;
        set
        {
            int size = Math.Max(1, value);
            if (size == buffer.Length) return;
            var resized = new Particle[size];
            count = Math.Min(count, size);
            Array.Copy(buffer, resized, count);
            buffer = resized;
        }
    }

    /// <summary>Seconds a particle lives.</summary>
    public ParticleRange startLifetime { get; set; } = 2f;

    /// <summary>Metres per second a particle sets off at, along the shape's direction.</summary>
    public ParticleRange startSpeed { get; set; } = 1f;

    /// <summary>Width of a particle in metres at birth.</summary>
    public ParticleRange startSize { get; set; } = 0.1f;

    /// <summary>Multiplies every particle's colour over life.</summary>
    public Color startColor { get; set; } = Color.white;

    public ParticleShape shape { get; set; } = ParticleShape.Point;

    /// <summary>Radius of the sphere, or of the cone's base disc.</summary>
    public float shapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees: how far from +Z a particle may set off.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Full size of the box.</summary>
    public Vector3 shapeSize { get; set; } = Vector3.One;

    /// <summary>Acceleration in world space, metres per second squared (for example (0, -9.81, 0)).</summary>
    public Vector3 gravity { get; set; }

    /// <summary>How quickly a particle loses its speed: the fraction lost per second, for small values.</summary>
    public float drag { get; set; }

    /// <summary>A particle's size factor over its life (0 born, 1 dead); none keeps the start size.</summary>
    public AnimationCurve? sizeOverLife { get; set; }

    public ParticleGradient colorOverLife { get; set; } = ParticleGradient.Constant(Color.white);

    public ParticleSpace simulationSpace { get; set; } = ParticleSpace.World;

    public ParticleBlend blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>
    /// Stretches a particle along its motion on screen: its length grows by its speed times this many
    /// seconds (rain streaks); 0 draws it round.
    /// </summary>
    public float velocityStretch { get; set; }

    /// <summary>
    /// A box particles die in, such as a room under a roof that rain must not fall into; in the
    /// space of <see cref="shelterSpace"/>, or the world's when that is none.
    /// </summary>
    public Bounds? shelter { get; set; }

    public Transform? shelterSpace { get; set; }

    /// <summary>The particle's picture, tinted by its colour; none draws <see cref="ParticleTextures.softSpot"/>.</summary>
    public Texture? texture { get; set; }

    /// <summary>Plays when first started and each time it is enabled again.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>The seed every Play from rest starts the randomness from.</summary>
    public int randomSeed
    {
        get => seed;
        set
        {
            seed = value;
            random = new SeededRandom(value);
        }
    }

    /// <summary>Playing: the clock runs and (within the duration) particles are born; a one-shot stays playing until its last particle dies.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Particles are being born now.</summary>
    public bool isEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    public int particleCount => count;

    /// <summary>The live particles, in the system's <see cref="simulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    // A copy made from a template must not draw from its original's stream.
    public override void Awake() => random = new SeededRandom(seed);

    public override void Start()
    {
        if (playOnAwake) Play();
    }

    public override void OnEnable()
    {
        RenderRegistry.Of(gameObject.world).particleSystems.Add(this);
        if (started && playOnAwake) Play();
    }

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).particleSystems.Remove(this);

    /// <summary>Starts the clock and emission; from rest it starts the cycle and the randomness over.</summary>
    public void Play()
    {
        if (!isPlaying)
        {
            time = 0f;
            emissionDebt = 0.0;
            random = new SeededRandom(seed);
        }
        isPlaying = true;
        isEmitting = true;
    }

    /// <summary>Stops emission; the particles alive fly on and die out, unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        isEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Lets out <paramref name="particleCount"/> particles now, playing or not, within the maximum.</summary>
    public void Emit(int particleCount)
    {
        var toWorld = transform.localToWorldMatrix;
        for (int i = 0; i < particleCount && count < buffer.Length; i++) Spawn(toWorld);
    }

    /// <summary>Where the particle is in the world.</summary>
    public Vector3 WorldPositionOf(in Particle particle)
        => simulationSpace == ParticleSpace.Local ? transform.TransformPoint(particle.position) : particle.position;

    /// <summary>The particle's velocity in the world.</summary>
    public Vector3 WorldVelocityOf(in Particle particle)
        => simulationSpace == ParticleSpace.Local ? transform.TransformVector(particle.velocity) : particle.velocity;

    /// <summary>The particle's width now, in metres.</summary>
    public float SizeOf(in Particle particle)
        => sizeOverLife is { } curve ? particle.startSize * curve.Evaluate(particle.normalizedAge) : particle.startSize;

    /// <summary>The particle's colour now.</summary>
    public Color ColorOf(in Particle particle) => colorOverLife.Evaluate(particle.normalizedAge) * startColor;

    public override void LateUpdate()
    {
        if (isPlaying || count > 0) Simulate(Time.deltaTime);
    }
}
