using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Level.FixtureParts;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The turret as the level director places it: a pedestal standing on its origin, facing local +Z
/// (away from the wall it is placed against), with a swivel on top carrying a gun with a spinning
/// cluster of barrels, a lens, the muzzle and its flash. Solid parts are on the default layer, so the
/// turret's own rays pass them while players and weapons still meet them. The terminal reaches it by
/// a code that switches it off for a few seconds.
/// </summary>
public static class TurretPrefab
{
    public const string Name = "Turret";
    /// <summary>Height of the swivel's centre above the floor.</summary>
    public const float GunHeight = 1.15f;
    /// <summary>How far in front of the swivel's centre the muzzle is.</summary>
    public const float MuzzleDistance = 0.82f;
    /// <summary>Seconds a code keeps the turret switched off.</summary>
    public const float CodeCooldownSeconds = 7f;

    static Color Steel => new(0.3f, 0.31f, 0.33f);
    static Color DarkSteel => new(0.16f, 0.17f, 0.18f);
    static Color Hazard => new(0.62f, 0.5f, 0.12f);
    static Color Gunmetal => new(0.12f, 0.12f, 0.13f);

    public static readonly Prefab Template = new(Name, Build);

    static void Build(GameObject root)
    {
        root.AddComponent<NetworkObject>();
        AddParts(root,
        [
            Block(new(0f, 0.04f, 0f), new(0.9f, 0.08f, 0.9f), DarkSteel).Solid().Named("FloorPlate"),
            Block(new(0f, 0.09f, 0.3f), new(0.7f, 0.02f, 0.12f), Hazard).Named("Stripe"),
            Rod(new(0f, 0.5f, 0f), 0.24f, 0.84f, Steel).Solid().Named("Column"),
            Rod(new(0f, 0.96f, 0f), 0.4f, 0.1f, DarkSteel).Solid().Named("Collar"),
        ]);
        var turret = root.AddComponent<Turret>();

        // The swivel turns within a mount that faces backwards, so that its aim, sweeping about the
        // mount's back, faces the pedestal's front.
        var mount = Child(root.transform, "Mount", new Vector3(0f, GunHeight, 0f), parentLayer: true);
        mount.transform.localRotation = QuaternionMath.Euler(0f, 180f, 0f);
        var swivel = Child(mount.transform, "Swivel", Vector3.Zero, parentLayer: true);
        swivel.transform.localRotation = QuaternionMath.Euler(-180f, 0f, 180f);
        AddParts(swivel,
        [
            Rod(new(0f, -0.15f, 0f), 0.36f, 0.06f, Steel).Named("Turntable"),
            Block(new(0.21f, -0.04f, 0f), new(0.05f, 0.26f, 0.18f), Steel).Named("YokeRight"),
            Block(new(-0.21f, -0.04f, 0f), new(0.05f, 0.26f, 0.18f), Steel).Named("YokeLeft"),
        ]);
        var gun = Child(swivel.transform, "Gun", Vector3.Zero, parentLayer: true);
        AddParts(gun,
        [
            Block(new(0f, 0f, 0.02f), new(0.32f, 0.26f, 0.52f), DarkSteel).Solid().Named("Housing"),
            Block(new(0f, 0.14f, -0.02f), new(0.22f, 0.03f, 0.36f), Hazard).Named("HousingStripe"),
            Block(new(-0.2f, -0.05f, 0f), new(0.08f, 0.16f, 0.24f), Steel).Named("Magazine"),
        ]);
        var lens = Child(gun.transform, "Lens", new Vector3(0.09f, 0.07f, 0.285f), parentLayer: true);
        AddParts(lens, [Ball(Vector3.Zero, 0.07f, new Color(0.2f, 0.08f, 0.03f)).Glowing(new Color(1f, 0.62f, 0.15f)).Named("LensGlass")]);
        var light = lens.AddComponent<Light>();
        light.range = 3f;
        light.intensity = 0.6f;
        light.color = new Color(1f, 0.62f, 0.15f);

        var barrel = Child(gun.transform, "Barrel", new Vector3(0f, 0f, 0.26f), parentLayer: true);
        var cluster = new List<Part> { Rod(new(0f, 0f, 0.27f), 0.15f, 0.05f, Gunmetal).Turned(90f, 0f, 0f).Named("FrontRing") };
        for (int i = 0; i < 3; i++)
        {
            float angle = i * 2f * MathF.PI / 3f;
            cluster.Add(Rod(new(0.045f * MathF.Cos(angle), 0.045f * MathF.Sin(angle), 0.28f), 0.04f, 0.56f, Gunmetal).Turned(90f, 0f, 0f).Named($"Tube{i}"));
        }
        AddParts(barrel, cluster);

        var look = gun.AddComponent<TurretLook>();
        look.barrel = barrel.transform;
        look.lens = light;
        look.lensMaterial = lens.GetComponentInChildren<MeshRenderer>()!.material;
        var animator = gun.AddComponent<Animator>();
        animator.runtimeAnimatorController = TurretAnimator.Controller;

        var gunPoint = Child(gun.transform, "GunPoint", new Vector3(0f, 0f, MuzzleDistance), parentLayer: true);
        turret.swivel = swivel.transform;
        turret.aimMarker = Child(mount.transform, "AimMarker", Vector3.Zero, parentLayer: true).transform;
        turret.aimPoint = Child(root.transform, "AimPoint", new Vector3(0f, GunHeight, 2f), parentLayer: true).transform;
        turret.forwardPoint = Child(root.transform, "ForwardPoint", new Vector3(0f, GunHeight, 0f), parentLayer: true).transform;
        turret.gunPoint = gunPoint.transform;
        turret.scanOrigin = Child(gun.transform, "ScanOrigin", new Vector3(0f, 0f, 0.3f), parentLayer: true).transform;
        turret.modeAnimator = animator;
        turret.muzzleParticles = MuzzleFlash(gunPoint.transform);
        AddSounds(turret, root, swivel);
        AddCode(root, turret);
    }

    static void AddSounds(Turret turret, GameObject root, GameObject swivel)
    {
        turret.mainAudio = Source(swivel, 22f, loop: true);
        turret.berserkAudio = Source(swivel, 30f, loop: true);
        turret.berserkAudio.clip = TurretSounds.BerserkAlarm;
        // The far echo carries through the facility and only it is heard from afar.
        var far = Source(swivel, 70f, loop: true);
        far.minDistance = 12f;
        turret.farAudio = far;
        // Walls muffle the loop heard nearby; the far echo is meant to carry through the facility.
        AudioOcclusion.AddTo(turret.mainAudio, withReverb: true);
        var impacts = Child(root.transform, "BulletAudio", new Vector3(0f, GunHeight, 3f), parentLayer: true);
        turret.bulletAudio = Source(impacts, 18f, loop: true);
        turret.bulletAudio.clip = TurretSounds.BulletImpacts;
        turret.firingLoop = TurretSounds.Firing;
        turret.firingFarLoop = TurretSounds.FiringFar;
        turret.chargeClip = TurretSounds.Charge;
        turret.powerOnClip = TurretSounds.PowerOn;
        turret.powerOffClip = TurretSounds.PowerOff;
    }

    /// <summary>A code at the terminal switches the turret off; the end of the code's cooldown switches it back on.</summary>
    static void AddCode(GameObject root, Turret turret)
    {
        var code = root.AddComponent<TerminalAccessibleObject>();
        code.usesRandomCode = true;
        code.controlsBigDoor = false;
        code.codeCooldown = CodeCooldownSeconds;
        code.codeActionEvent.AddListener(_ => turret.ToggleTurretEnabled(false));
        code.cooldownEndEvent.AddListener(_ => turret.ToggleTurretEnabled(true));
    }

    /// <summary>
    /// The muzzle's flash, sparks and smoke, idle until the turret fires. The flash lets out a burst
    /// for each report of the firing loop; its children play and stop with it.
    /// </summary>
    static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var flash = Emitter(muzzle, "MuzzleFlash", ParticleBlend.Additive);
        flash.duration = 0.1f;
        flash.emissionRate = 0f;
        flash.bursts = [new ParticleBurst(0f, 5)];
        flash.maxParticles = 40;
        flash.shapeAngle = 14f;
        flash.shapeRadius = 0.02f;
        flash.startLifetime = new ParticleRange(0.04f, 0.07f);
        flash.startSpeed = new ParticleRange(1.5f, 5f);
        flash.startSize = new ParticleRange(0.14f, 0.3f);
        flash.colorOverLife = ParticleGradient.Between(new Color(1f, 0.9f, 0.55f, 1f), new Color(1f, 0.45f, 0.1f, 0f));

        var sparks = Emitter(flash.transform, "MuzzleSparks", ParticleBlend.Additive);
        sparks.emissionRate = 70f;
        sparks.maxParticles = 60;
        sparks.shapeAngle = 22f;
        sparks.startLifetime = new ParticleRange(0.12f, 0.28f);
        sparks.startSpeed = new ParticleRange(6f, 12f);
        sparks.startSize = new ParticleRange(0.015f, 0.03f);
        sparks.gravity = new Vector3(0f, -9.81f, 0f);
        sparks.velocityStretch = 0.02f;
        sparks.colorOverLife = ParticleGradient.Between(new Color(1f, 0.8f, 0.4f, 1f), new Color(1f, 0.35f, 0.05f, 0f));

        var smoke = Emitter(flash.transform, "MuzzleSmoke", ParticleBlend.Alpha);
        smoke.emissionRate = 14f;
        smoke.maxParticles = 30;
        smoke.shapeAngle = 30f;
        smoke.startLifetime = new ParticleRange(0.6f, 1.1f);
        smoke.startSpeed = new ParticleRange(0.3f, 0.9f);
        smoke.startSize = new ParticleRange(0.08f, 0.14f);
        smoke.drag = 1.5f;
        smoke.sizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 3.5f);
        smoke.colorOverLife = ParticleGradient.Between(new Color(0.55f, 0.53f, 0.5f, 0.35f), new Color(0.5f, 0.5f, 0.5f, 0f));
        return flash;
    }

    static ParticleSystem Emitter(Transform parent, string name, ParticleBlend blend)
    {
        var system = Child(parent, name, Vector3.Zero, parentLayer: true).AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.shape = ParticleShape.Cone;
        system.blend = blend;
        system.simulationSpace = ParticleSpace.World;
        system.randomSeed = name.Length * 31;
        return system;
    }
}
