using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

// The gun's parts on its item prefab: the muzzle at the barrels' end, the shells in the breech and
// the one the holder's hand brings, its three sources, the blast's flash and smoke, and its animator.
public partial class ShotgunItem
{
    public const string ShellOnePart = "ShellOne", ShellTwoPart = "ShellTwo", MuzzlePart = "Muzzle", HandShellPart = "HandShell";

    /// <summary>The barrels run along +Y and end here.</summary>
    static readonly Vector3 MuzzleAt = new(0f, 0.5f, 0f);
    static readonly Color ShellRed = new(0.7f, 0.1f, 0.08f);

    static readonly AnimatorController Animations = CreateAnimations();

    /// <summary>The gun's component on its prefab; the item's own source plays the small sounds.</summary>
    internal static ShotgunItem AddTo(GameObject root, AudioSource audio)
    {
        var gun = root.AddComponent<ShotgunItem>();
        gun.gunSource = audio;
        gun.blastClips = BlastClips;
        (gun.reloadClip, gun.reloadDoneClip, gun.emptyClickClip) = (ReloadClip, ReloadDoneClip, EmptyClickClip);
        (gun.safetyBlockedClip, gun.safetyEngageClip, gun.safetyReleaseClip) = (SafetyBlockedClip, SafetyEngageClip, SafetyReleaseClip);
        gun.shellOneRenderer = root.transform.Find(ShellOnePart)?.GetComponent<MeshRenderer>();
        gun.shellTwoRenderer = root.transform.Find(ShellTwoPart)?.GetComponent<MeshRenderer>();

        var muzzle = FixtureParts.Child(root.transform, MuzzlePart, MuzzleAt, parentLayer: true);
        muzzle.transform.localRotation = QuaternionMath.FromToRotation(Vector3.UnitZ, Vector3.UnitY);
        gun.muzzlePoint = muzzle.transform;
        // Heard across the facility: the creatures hear it through its noise, the crew through this.
        gun.blastSource = FixtureParts.Source(muzzle, 90f);
        gun.blastSource.minDistance = 6f;
        var impact = FixtureParts.Child(root.transform, "ImpactAudio", Vector3.Zero, parentLayer: true);
        gun.impactSource = FixtureParts.Source(impact, 30f);
        gun.impactSource.clip = ImpactClip;
        gun.blastParticles = BlastEffect(muzzle.transform);

        AddHandShell(root, gun);
        gun.gunAnimator = root.AddComponent<Animator>();
        gun.gunAnimator.runtimeAnimatorController = Animations;
        return gun;
    }

    /// <summary>The shell the holder's left hand carries to the breech; the gun shows it only during a reload, so the base's mesh switching leaves it alone.</summary>
    static void AddHandShell(GameObject root, ShotgunItem gun)
    {
        var shell = FixtureParts.Child(root.transform, HandShellPart, Vector3.Zero, parentLayer: true);
        shell.tag = DoNotSetTag;
        var body = FixtureParts.Child(shell.transform, "HandShellBody", Vector3.Zero, parentLayer: true);
        body.tag = DoNotSetTag;
        body.transform.localScale = new Vector3(0.022f, 0.025f, 0.022f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Cylinder);
        renderer.material = new Material(ShellRed, "HandShell");
        renderer.enabled = false;
        gun.handShell = shell.transform;
        gun.handShellRenderer = renderer;
    }

    /// <summary>A short flash of fire, a spray of sparks and a puff of smoke along the muzzle's forward.</summary>
    static ParticleSystem BlastEffect(Transform muzzle)
    {
        var flash = Emitter(muzzle, "BlastFlash", ParticleBlend.Additive);
        flash.bursts = [new ParticleBurst(0f, 24)];
        flash.maxParticles = 48;
        flash.shapeAngle = 12f;
        flash.shapeRadius = 0.03f;
        flash.startLifetime = new ParticleRange(0.05f, 0.1f);
        flash.startSpeed = new ParticleRange(3f, 9f);
        flash.startSize = new ParticleRange(0.2f, 0.45f);
        flash.colorOverLife = ParticleGradient.Between(new Color(1f, 0.92f, 0.6f, 1f), new Color(1f, 0.45f, 0.1f, 0f));

        var sparks = Emitter(flash.transform, "BlastSparks", ParticleBlend.Additive);
        sparks.bursts = [new ParticleBurst(0f, 30)];
        sparks.maxParticles = 40;
        sparks.shapeAngle = 8f;
        sparks.startLifetime = new ParticleRange(0.1f, 0.25f);
        sparks.startSpeed = new ParticleRange(14f, 24f);
        sparks.startSize = new ParticleRange(0.015f, 0.03f);
        sparks.velocityStretch = 0.02f;
        sparks.colorOverLife = ParticleGradient.Between(new Color(1f, 0.85f, 0.45f, 1f), new Color(1f, 0.4f, 0.05f, 0f));

        var smoke = Emitter(flash.transform, "BlastSmoke", ParticleBlend.Alpha);
        smoke.bursts = [new ParticleBurst(0f, 14)];
        smoke.maxParticles = 28;
        smoke.shapeAngle = 20f;
        smoke.startLifetime = new ParticleRange(0.8f, 1.5f);
        smoke.startSpeed = new ParticleRange(0.6f, 1.8f);
        smoke.startSize = new ParticleRange(0.15f, 0.3f);
        smoke.drag = 2f;
        smoke.sizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 5f);
        smoke.colorOverLife = ParticleGradient.Between(new Color(0.75f, 0.73f, 0.7f, 0.6f), new Color(0.6f, 0.6f, 0.6f, 0f));
        return flash;
    }

    static ParticleSystem Emitter(Transform parent, string name, ParticleBlend blend)
    {
        var system = FixtureParts.Child(parent, name, Vector3.Zero, parentLayer: true).AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.looping = false;
        system.duration = 0.1f;
        system.emissionRate = 0f;
        system.shape = ParticleShape.Cone;
        system.blend = blend;
        system.simulationSpace = ParticleSpace.World;
        system.randomSeed = name.Length * 37;
        return system;
    }

    static AnimatorController CreateAnimations()
    {
        var c = new AnimatorController("Shotgun");
        c.AddParameter("Reloading", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var closed = layer.AddState("Closed");
        var open = layer.AddState("Open");
        closed.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, "Reloading");
        open.AddTransition(closed).AddCondition(AnimatorConditionMode.IfNot, 0f, "Reloading");
        layer.defaultState = closed;
        return c;
    }
}
