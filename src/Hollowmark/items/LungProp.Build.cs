using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

public sealed partial class LungProp
{
    const float SparksSeconds = 2.5f;
    static readonly Color SparkColor = new(1f, 0.78f, 0.35f), SparkFade = new(1f, 0.35f, 0.1f, 0f);

    // Made once: every apparatus of every World plays the same samples.
    static readonly AudioClip DisconnectClip = ClipSynth.Land(211, 0.5f);
    static readonly AudioClip RemoveClip = ClipSynth.Stinger("ApparatusRemoved", 92f, 1.8f);

    /// <summary>A spray of sparks with a flash, gone after a few seconds; each copy is its own peer's effect.</summary>
    public static readonly Prefab SparksTemplate = new("ApparatusSparks", BuildSparks);

    /// <summary>The apparatus's component on its item prefab, with its sounds and sparks.</summary>
    internal static LungProp AddTo(GameObject root)
    {
        var lung = root.AddComponent<LungProp>();
        lung.sparkParticleTemplate = SparksTemplate;
        lung.disconnectSound = DisconnectClip;
        lung.removeFromMachineSound = RemoveClip;
        return lung;
    }

    static void BuildSparks(GameObject root)
    {
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.looping = false;
        sparks.duration = 0.6f;
        sparks.emissionRate = 30f;
        sparks.bursts = [new ParticleBurst(0f, 40)];
        sparks.startLifetime = new ParticleRange(0.4f, 0.9f);
        sparks.startSpeed = new ParticleRange(2f, 5f);
        sparks.startSize = new ParticleRange(0.02f, 0.05f);
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 0.1f;
        sparks.gravity = new Vector3(0f, -9.81f, 0f);
        sparks.velocityStretch = 0.04f;
        sparks.blend = ParticleBlend.Additive;
        sparks.colorOverLife = ParticleGradient.Between(SparkColor, SparkFade);
        sparks.randomSeed = 17;
        var flash = root.AddComponent<Light>();
        (flash.intensity, flash.range, flash.color) = (2.5f, 4f, SparkColor);
        EngineObject.Destroy(root, SparksSeconds);
    }
}
