using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

// The grenade's parts on its prefab: the pin and lever its animator moves, its sounds, the arc of a
// throw and what its blast looks like.
public partial class StunGrenade
{
    public const string PinPart = "Pin", LeverPart = "Lever";
    public const string EffectTemplateName = "StunGrenadeBlast";

    // Made once: every grenade of every World plays the same samples and throws along the same arcs.
    static readonly AudioClip PinClip = ClipSynth.Footstep(seed: 317, seconds: 0.07f, brightnessHz: 6400f);
    static readonly AudioClip BangClip = Bang();

    /// <summary>White light that dies away, a spray of sparks and a pale puff of smoke that thins out.</summary>
    public static readonly Prefab EffectTemplate = new(EffectTemplateName, BuildEffect);

    /// <summary>The grenade's component on its prefab: its item audio plays the pin and the bang; it is used up in the blast.</summary>
    internal static StunGrenade AddTo(GameObject root, AudioSource audio)
    {
        var grenade = root.AddComponent<StunGrenade>();
        grenade.destroyOnExplode = true;
        grenade.grenadeSource = audio;
        (grenade.pinClip, grenade.detonationClip) = (PinClip, BangClip);
        // Out of the hand fast, easing into the landing.
        grenade.throwFlightCurve = new AnimationCurve(new Keyframe(0f, 0f, 1.3f, 1.3f), new Keyframe(1f, 1f, 0.7f, 0.7f));
        // A short toss drops from the first moment, a little faster as it goes.
        grenade.shortThrowHeightCurve = new AnimationCurve(new Keyframe(0f, 0f, 0.5f, 0.5f), new Keyframe(1f, 1f, 1.5f, 1.5f));
        // A long throw holds its height for nearly half the flight and drops steeply at the end, lofted over the ground between.
        grenade.longThrowHeightCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.45f, 0.05f, 0.2f, 0.2f), new Keyframe(1f, 1f, 3f, 3f));
        grenade.detonationEffect = EffectTemplate;
        if (root.transform.Find(PinPart) is { } pin && root.transform.Find(LeverPart) is { } lever)
        {
            grenade.grenadeAnimator = root.AddComponent<Animator>();
            grenade.grenadeAnimator.runtimeAnimatorController = StunGrenadeAnimator.Create(new StunGrenadeAnimator.Body(
                pin, pin.localPosition, pin.localScale, lever, lever.localPosition, lever.localRotation));
        }
        return grenade;
    }

    static void BuildEffect(GameObject root)
    {
        var light = root.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.white;
        light.range = 22f;
        // The blast's own fade-out, and the whole effect gone once the smoke has thinned.
        root.AddComponent<ExplosionFlash>().flash = light;

        var sparks = Emitter(root, "Sparks", 90);
        sparks.duration = 0.3f;
        sparks.bursts = [new ParticleBurst(0f, 90)];
        sparks.startLifetime = new ParticleRange(0.3f, 0.9f);
        sparks.startSpeed = new ParticleRange(4f, 11f);
        sparks.startSize = new ParticleRange(0.04f, 0.1f);
        sparks.shapeRadius = 0.1f;
        sparks.gravity = new Vector3(0f, -9.8f, 0f);
        sparks.drag = 2f;
        sparks.velocityStretch = 0.06f;
        sparks.blend = ParticleBlend.Additive;
        sparks.colorOverLife = new ParticleGradient((0f, new Color(1f, 1f, 1f, 1f)), (0.4f, new Color(1f, 0.93f, 0.7f, 1f)), (1f, new Color(1f, 0.6f, 0.2f, 0f)));
        sparks.randomSeed = 23;

        var smoke = Emitter(root, "Smoke", 30);
        smoke.duration = 0.4f;
        smoke.bursts = [new ParticleBurst(0f, 22), new ParticleBurst(0.1f, 8)];
        smoke.startLifetime = new ParticleRange(2f, 3.5f);
        smoke.startSpeed = new ParticleRange(0.5f, 2f);
        smoke.startSize = new ParticleRange(0.5f, 1.1f);
        smoke.sizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 2.2f);
        smoke.shapeRadius = 0.3f;
        smoke.gravity = new Vector3(0f, 0.4f, 0f);
        smoke.drag = 1.8f;
        smoke.colorOverLife = new ParticleGradient((0f, new Color(0.9f, 0.9f, 0.88f, 0.7f)), (0.5f, new Color(0.7f, 0.7f, 0.7f, 0.35f)), (1f, new Color(0.6f, 0.6f, 0.6f, 0f)));
        smoke.randomSeed = 29;
    }

    static ParticleSystem Emitter(GameObject root, string name, int maxParticles)
    {
        var go = new GameObject(root.world, name);
        go.transform.SetParent(root.transform, false);
        var system = go.AddComponent<ParticleSystem>();
        system.looping = false;
        system.emissionRate = 0f;
        system.shape = ParticleShape.Sphere;
        system.maxParticles = maxParticles;
        return system;
    }

    /// <summary>A sharp crack of noise over a short low thump, with a high ring that dies away more slowly.</summary>
    static AudioClip Bang()
    {
        const int rate = AudioClip.DefaultFrequency;
        var samples = new float[(int)(0.9f * rate)];
        var random = new Random(73);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float crack = (random.NextSingle() * 2f - 1f) * MathF.Exp(-t / 0.045f);
            float thump = MathF.Sin(2f * MathF.PI * 68f * t) * MathF.Exp(-t / 0.12f);
            float ring = MathF.Sin(2f * MathF.PI * 3150f * t) * MathF.Exp(-t / 0.3f);
            samples[i] = Math.Clamp(0.85f * crack + 0.6f * thump + 0.12f * ring, -1f, 1f);
        }
        return AudioClip.Create("StunGrenadeBang", samples);
    }
}
