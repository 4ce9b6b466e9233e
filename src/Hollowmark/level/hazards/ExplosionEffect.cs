using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// What a blast looks like: a flash of light that dies away, a ball of fire and a cloud of smoke that
/// rises and spreads, gone after a few seconds. A plain object made on each peer by itself; it is
/// silent, since each blast's own source plays its sound.
/// </summary>
public static class ExplosionEffect
{
    public const string TemplateName = "ExplosionEffect";

    public static readonly Prefab Template = new(TemplateName, Build);

    /// <summary>Gives the ship's orchestrator the effect the shared explosion shows.</summary>
    public static void Install(StartOfRound startOfRound)
    {
        startOfRound.explosionTemplate = GamePrefabs.Instance?.library.Find(TemplateName);
        if (startOfRound.explosionTemplate is null) Log.Error("The explosion effect's prefab '{0}' is not registered.", TemplateName);
    }

    /// <summary>The orchestrator's explosion effect at the point, with the level's map props; none without a template.</summary>
    public static GameObject? Spawn(Vector3 position)
    {
        if (StartOfRound.Instance?.explosionTemplate is not { } template) return null;
        var container = RoundManager.Instance?.mapPropsContainer;
        var parent = container != null ? container!.transform : null;
        var effect = EngineObject.Instantiate(template, position, QuaternionMath.Euler(-90f, 0f, 0f), parent);
        effect.SetActive(true);
        return effect;
    }

    static void Build(GameObject root)
    {
        var light = root.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.62f, 0.3f);
        light.range = 16f;
        root.AddComponent<ExplosionFlash>().flash = light;
        Fire(root);
        Smoke(root);
    }

    static void Fire(GameObject root)
    {
        var fire = Emitter(root, "Fire");
        fire.duration = 0.4f;
        fire.bursts = [new ParticleBurst(0f, 70)];
        fire.startLifetime = new ParticleRange(0.25f, 0.7f);
        fire.startSpeed = new ParticleRange(3f, 9f);
        fire.startSize = new ParticleRange(0.6f, 1.4f);
        fire.shapeRadius = 0.4f;
        fire.drag = 4f;
        fire.blend = ParticleBlend.Additive;
        fire.colorOverLife = new ParticleGradient((0f, new Color(1f, 0.95f, 0.7f, 1f)), (0.3f, new Color(1f, 0.55f, 0.15f, 0.9f)), (1f, new Color(0.5f, 0.1f, 0.02f, 0f)));
        fire.randomSeed = 7;
    }

    static void Smoke(GameObject root)
    {
        var smoke = Emitter(root, "Smoke");
        smoke.duration = 0.6f;
        smoke.bursts = [new ParticleBurst(0f, 26), new ParticleBurst(0.15f, 14)];
        smoke.startLifetime = new ParticleRange(2.5f, 4.5f);
        smoke.startSpeed = new ParticleRange(1f, 3.5f);
        smoke.startSize = new ParticleRange(1f, 2f);
        smoke.sizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 2.5f);
        smoke.shapeRadius = 0.6f;
        smoke.gravity = new Vector3(0f, 0.7f, 0f);
        smoke.drag = 1.5f;
        smoke.colorOverLife = new ParticleGradient((0f, new Color(0.2f, 0.18f, 0.16f, 0.85f)), (0.5f, new Color(0.28f, 0.27f, 0.26f, 0.5f)), (1f, new Color(0.35f, 0.35f, 0.35f, 0f)));
        smoke.randomSeed = 11;
    }

    static ParticleSystem Emitter(GameObject root, string name)
    {
        var go = new GameObject(root.world, name);
        go.transform.SetParent(root.transform, false);
        var system = go.AddComponent<ParticleSystem>();
        system.looping = false;
        system.emissionRate = 0f;
        system.shape = ParticleShape.Sphere;
        system.maxParticles = 80;
        return system;
    }
}
